/*
 * Tests the simulated ad network: the application key it demands before starting, and its daily
 * cap per placement. The key test builds a bare network of its own, while the cap test reaches the
 * fixture's network through the ad front, with dice at 0 so that loads fill.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class SimulatedAdNetworkTests
{
    private static readonly AdUnit[] Units = [AdUnit.RewardedVideo, AdUnit.Interstitial];

    [Fact]
    public void TheShippedSettingsCarryAWellFormedApplicationKey() => Assert.True(AdNetworkSettings.IsAppKey(AdNetworkSettings.instance.appKey));

    /// <summary>A key that is not nine lowercase hex characters starts nothing: no video comes ready and every load fails.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("7C3E91A0D")]
    [InlineData("7c3e91a0")]
    [InlineData("7c3e91a0d0")]
    [InlineData("7c3e91a0d\n")]
    [InlineData("../../etc")]
    public void AMalformedApplicationKeyStartsNoAds(string key)
    {
        using var ads = new AdsFixture(startAds: false);
        using var log = Log.Capture();
        var network = new GameObject("Network").AddComponent<SimulatedAdNetwork>();
        var loadFailures = 0;
        // Subscribed before the load request, so the failure cannot be missed.
        network.InterstitialAdLoadFailedEvent += _ => loadFailures++;

        network.Init(key, Units);
        network.LoadInterstitial();
        ads.Host.AdvanceSeconds(AdNetworkSettings.instance.loadSeconds + 0.5f);

        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("application key", StringComparison.Ordinal));
        Assert.False(network.IsRewardedVideoAvailable());
        Assert.False(network.IsInterstitialReady());
        Assert.Equal(1, loadFailures);
    }

    [Fact]
    public void APlacementAtTheNetworksDailyCapFailsToShowUntilTheNextDay()
    {
        using var ads = new AdsFixture();
        var network = (SimulatedAdNetwork)ads.Network.GetComponent<IAdMediationSdk>()!;
        var cap = AdNetworkSettings.instance.CapOf(VideoAds.PLACEMENT_DEFAULT)!.Value;
        for (var i = 0; i < cap; i++)
        {
            var outcome = ads.ShowRewarded();
            // Waits for the next video as well as the end of this one; otherwise the next show
            // could be refused for want of a video and never count towards the cap.
            Assert.True(ads.Host.RunUntil(() => outcome.ends > 0 && ads.Ads.isReady, AdsFixture.AdSeconds + 3f));
        }

        Assert.True(ads.Ads.IsCapped(VideoAds.PLACEMENT_DEFAULT));
        var refused = ads.ShowRewarded();
        ads.Host.AdvanceSeconds(0.5f);
        // The refusal answers exactly once, with false, and the time scale stays at 1, so the game
        // is not left paused.
        Assert.Equal((1, false), (refused.ends, refused.result!.Value));
        Assert.Equal(1f, Time.TimeScale);

        // Midnight is only 14 hours after the fixture's 10:00 start, so the cap must follow the
        // calendar day, not a 24-hour span.
        ads.Clock.Now = AdsFixture.Morning.Date.AddDays(1);
        Assert.False(network.IsRewardedVideoPlacementCapped(VideoAds.PLACEMENT_DEFAULT));
    }
}
