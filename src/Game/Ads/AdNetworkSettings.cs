using System.Text.RegularExpressions;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The ad network's account and the in-game network's tuning, from the data asset "AdNetwork": how long an ad
/// plays, how long a load takes and how often one fills, and the network's daily caps per placement.
/// </summary>
public partial class AdNetworkSettings
{
    public const string ASSET = "AdNetwork";

    private static AdNetworkSettings? loaded;

    /// <summary>The ad network's application key: nine lowercase hexadecimal characters.</summary>
    public string appKey = "";

    public float adSeconds = 5f;
    public float loadSeconds = 1f;

    /// <summary>The chance in [0, 1] that a load brings an ad.</summary>
    public float fillRate = 1f;

    /// <summary>Seconds before the network tries again after a rewarded video failed to load.</summary>
    public float retrySeconds = 10f;

    public List<PlacementCap> placementCaps = new();

    /// <summary>The asset, read on first use; no key (so no ads, with the loader's error logged) while it cannot be read.</summary>
    public static AdNetworkSettings instance => (loaded ??= Resources.Load<AdNetworkSettings>(ASSET)) ?? new AdNetworkSettings();

    public static bool IsAppKey(string? key) => key is not null && AppKeyPattern().IsMatch(key);

    /// <summary>The network's own cap for a placement per day, or none.</summary>
    public int? CapOf(string placement)
    {
        foreach (var entry in placementCaps ?? [])
        {
            if (entry.placement == placement)
            {
                return entry.perDay;
            }
        }
        return null;
    }

    // \z rather than $: a key with a trailing line break is no key.
    [GeneratedRegex(@"\A[0-9a-f]{9}\z")]
    private static partial Regex AppKeyPattern();

    /// <summary>One placement's daily cap on the network's side.</summary>
    public class PlacementCap
    {
        public string placement = "";
        public int perDay;
    }
}
