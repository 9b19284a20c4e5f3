using System.Collections.Concurrent;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The sprite sets of the heroes and monsters, read from the art folder: every picture at
/// "{kind}/{set}/{Category}/{Label}" joins the set, on top of the kind's shared "{kind}/Common" pictures, so a
/// set only draws what makes it different. A hero's body is its "{set}-body" picture.
/// </summary>
public static class SpriteLibraries
{
    public const string HEROES = "Heroes";
    public const string BOSSES = "Bosses";
    public const string COMMON = "Common";
    public const string HERO_BODY_SUFFIX = "-body";

    private static readonly ConcurrentDictionary<string, SpriteLibraryAsset> Loaded = new();

    /// <summary>The set of that name; an unknown name gives the shared pictures alone, with a warning.</summary>
    public static SpriteLibraryAsset Load(string kind, string set) =>
        Loaded.GetOrAdd($"{kind}/{set}", _ => Build(kind, set));

    private static SpriteLibraryAsset Build(string kind, string set)
    {
        var asset = new SpriteLibraryAsset(set);
        var names = Sprites.Names();
        AddFolder(asset, names, $"{kind}/{COMMON}/");
        var added = AddFolder(asset, names, $"{kind}/{set}/");
        if (kind == HEROES && names.Contains(set + HERO_BODY_SUFFIX))
        {
            asset.Add("Body", "Idle", set + HERO_BODY_SUFFIX);
            added++;
        }
        if (added == 0)
        {
            Log.Warning($"No art for the sprite set {kind}/{set}: it shows the shared pictures only.");
        }
        return asset;
    }

    private static int AddFolder(SpriteLibraryAsset asset, IReadOnlyList<string> names, string prefix)
    {
        var added = 0;
        foreach (var name in names)
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal))
            {
                continue;
            }
            var parts = name[prefix.Length..].Split('/');
            if (parts.Length == 2)
            {
                asset.Add(parts[0], parts[1], name);
                added++;
            }
        }
        return added;
    }
}
