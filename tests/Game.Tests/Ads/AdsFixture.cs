using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>
/// The persistent objects alone, with the ad front started on the in-game ad network, a clock the test moves by
/// hand and dice that always show the same face (so loads fill, or never do).
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public static readonly DateTime Morning = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);

    private readonly GameFixture game = new();

    public AdsFixture(float dice = 0f, bool startAds = true)
    {
        Device.Clock = Clock;
        Device.Random = new FixedDice(dice);
        FlowScenes.Register();
        GameFixture.StampCurrentVersion();
        Host.LoadScene(FlowScenes.Bare);
        Host.Step();
        if (startAds)
        {
            Ads.InitAds();
            Host.AdvanceSeconds(AdNetworkSettings.instance.loadSeconds + 0.1f);
        }
    }

    public AdClock Clock { get; } = new(Morning);

    public HeadlessHost Host => game.Host;

    public VideoAds Ads => VideoAds.instance!;

    public AdsNetwork Network => AdsNetwork.instance!;

    public static float AdSeconds => AdNetworkSettings.instance.adSeconds;

    /// <summary>Asks for an interstitial and runs frames past the adapter's delay and the network's load.</summary>
    public void LoadInterstitial()
    {
        Ads.LoadInterstitial();
        Host.AdvanceSeconds(AdsNetwork.LOAD_DELAY + AdNetworkSettings.instance.loadSeconds + 0.1f);
    }

    /// <summary>Shows an interstitial and returns what its callbacks said, filled in as they come.</summary>
    public AdOutcome ShowInterstitial()
    {
        var outcome = new AdOutcome();
        Ads.ShowInterstitial(VideoAds.PLACEMENT_DEFAULT_INTERSTITIAL, viewed => outcome.Ended(viewed), () => outcome.covered = true);
        return outcome;
    }

    public AdOutcome ShowRewarded()
    {
        var outcome = new AdOutcome();
        Ads.ShowRewarded(VideoAds.PLACEMENT_DEFAULT, rewarded => outcome.Ended(rewarded), () => outcome.covered = true);
        return outcome;
    }

    /// <summary>Runs an interstitial to its natural end; the clock then says when it ended.</summary>
    public void WatchInterstitial()
    {
        LoadInterstitial();
        var outcome = ShowInterstitial();
        Assert.True(Host.RunUntil(() => outcome.ends == 1, 10f), "the interstitial never ended");
    }

    public void Dispose()
    {
        game.Dispose();
        Device.Clock = new SystemClock();
        Device.Random = new SeededRandom();
    }

    internal sealed class AdOutcome
    {
        public bool covered;
        public int ends;
        public bool? result;

        public void Ended(bool value)
        {
            ends++;
            result = value;
        }
    }

    internal sealed class AdClock(DateTime now) : IClock
    {
        public DateTime Now { get; set; } = now;

        public DateTime UtcNow => Now.ToUniversalTime();

        public TimeSpan UtcOffset { get; set; }

        public void Advance(TimeSpan by) => Now += by;
    }

    private sealed class FixedDice(float value) : IRandomSource
    {
        public int Range(int minInclusive, int maxExclusive) => minInclusive;

        public float Range(float minInclusive, float maxInclusive) => minInclusive;

        public float Value => value;

        public Guid NewGuid() => Guid.Empty;
    }
}
