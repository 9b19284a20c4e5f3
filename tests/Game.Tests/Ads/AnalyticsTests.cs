/*
 * Covers the stored count of ads watched and the hooks for outside services. The count lives in
 * Prefs, where a change stays in memory until something saves, and Prefs.Reopen plays the part of
 * a restart by reading back only what was saved.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class AnalyticsTests
{
    [Fact]
    public void TheAdsWatchedCountWaitsForTheNextSaveToReachTheDisc()
    {
        using var ads = new AdsFixture(startAds: false);
        var analytics = Analytics.instance!;
        analytics.LogRewardedVideoCompleted(VideoAds.PLACEMENT_DEFAULT);
        analytics.LogInterstitialView(VideoAds.PLACEMENT_DEFAULT_INTERSTITIAL);
        Assert.Equal(2, analytics.adsWatched);

        Prefs.Reopen();
        Assert.Equal(0, analytics.adsWatched);

        analytics.LogInterstitialView(VideoAds.PLACEMENT_DEFAULT_INTERSTITIAL);
        // Setting coins saves the preferences, and the pending count goes to disc with them, so 1
        // survives the reopen where the earlier 2 was lost.
        PlayerData.SetCoins(10);
        Prefs.Reopen();
        Assert.Equal(1, analytics.adsWatched);
    }

    /// <summary>The seams an ad, attribution or analytics service plugs into answer as the game expects while none is connected.</summary>
    [Fact]
    public void WithNoServiceConnectedTheHooksAnswerTheirDefaults()
    {
        using var ads = new AdsFixture();
        var backend = AnalyticsBackendService.instance!;
        var attribution = AttributionService.instance!;

        // These calls have no result to check; the test requires only that none of them throws.
        attribution.Init();
        attribution.LogVideoAdCumulative(3);
        attribution.LogLevelCompleted(4);
        attribution.LogLevelPlayedAfterInterstitial();
        AttributionService.TrackRichEvent("level_start");
        AttributionService.TrackRichEvent("level_start", new Dictionary<string, string> { ["level"] = "4" });
        backend.Init();
        backend.InitBackend();
        backend.LogLevelComplete(4);
        ads.Ads.ShowATTracking();

        Assert.Equal("Prod", backend.GetUserType());
        // Still false after both Init and InitBackend, as no service is there to connect to.
        Assert.False(backend.initialized);
        Assert.False(ads.Ads.isAdFree);
    }
}
