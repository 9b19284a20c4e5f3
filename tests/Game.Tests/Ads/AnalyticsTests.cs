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
        PlayerData.SetCoins(10);
        Prefs.Reopen();
        Assert.Equal(1, analytics.adsWatched);
    }
}
