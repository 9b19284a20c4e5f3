/*
 * Plays real attempts through the game scene to check how the HUD and the ad front work together:
 * the cool-downs handed over, the interstitial preloaded, and the ad shown between levels. Attempt
 * brings a level to the point where an ad could be shown; the tests then act on the HUD and run
 * frames until the outcome is visible.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class HudAdsTests
{
    /// <summary>Plays an attempt of that level until the HUD has handed the ad front its cool-downs and the interstitial has loaded.</summary>
    private static GameEngine Attempt(AdsFixture ads, int level)
    {
        FlowScenes.ReturningPlayer(level);
        ads.Host.LoadScene(GameScenes.Game);
        Assert.True(ads.Host.RunUntil(() => GameEngine.instance?.currentLevel is not null, 2f));
        // The waits follow one another: the HUD's setup delay, the adapter's load delay, then the
        // network's load time. The 0.2 is slack for frame rounding; with less time the
        // interstitial would not be ready.
        ads.Host.AdvanceSeconds(UIManager.AD_SETUP_DELAY + AdsNetwork.LOAD_DELAY + AdNetworkSettings.instance.loadSeconds + 0.2f);
        return GameEngine.instance!;
    }

    [Fact]
    public void TheHudHandsTheEconomysCooldownsToTheAdFrontAndPreloadsAnInterstitial()
    {
        using var ads = new AdsFixture();
        Attempt(ads, 5);

        Assert.Equal(DataEconomy.instance.interstitialCoolDownSec, ads.Ads.interstitialCooldownTimeSec);
        Assert.Equal(DataEconomy.instance.interstitialCooldownTimeSecAfter10Views, ads.Ads.interstitialCooldownTimeSecAfter10Views);
        Assert.True(ads.Network.IsInterstitialReady(VideoAds.PLACEMENT_DEFAULT_INTERSTITIAL));
    }

    /// <summary>The first levels play on without ads; beyond them the next button runs an interstitial, then the next level loads.</summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(4, true)]
    public void TheNextButtonShowsAnInterstitialOnlyBeyondTheFirstLevels(int level, bool ad)
    {
        using var ads = new AdsFixture();
        var game = Attempt(ads, level);
        game.SetWin();
        ads.Host.AdvanceSeconds(4f);

        UIManager.instance!.OnPlayNextLevel(true);

        // Without an ad this runs the full three seconds and returns false, so the ad is shown to
        // be absent and not merely late.
        var adShown = ads.Host.RunUntil(() => VideoStub.instance!.screen!.ActiveSelf, 3f);
        Assert.Equal(ad, adShown);
        if (ad)
        {
            Assert.True(FlowScenes.Cover.GameObject.ActiveSelf);
            Assert.Equal(1f, FlowScenes.Cover.Alpha);
        }
        // Comparing with the old engine keeps the finished attempt from being taken for the next
        // level's.
        Assert.True(ads.Host.RunUntil(() => !SceneController.instance!.isLoading && GameEngine.instance is { isRunning: true } next && next != game, 15f));
        Assert.Equal(level + 1, GameEngine.level);
        Assert.Equal(1f, Time.TimeScale);
        // The stored daily count for interstitials rises by one only when an ad was shown.
        Assert.Equal(ad ? 1 : 0, Prefs.GetInt("VCAP" + VideoAds.INTERSTITIAL_CAP_KEY, 0));
    }
}
