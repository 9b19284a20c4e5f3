/*
 * Tests how AdsNetwork turns the raw events of an ad service into one answer for the game,
 * including late, missing and refused ones. A test builds an Adapter, asks it to show an ad,
 * raises the service's events by hand in the order under test, then advances the host's clock past
 * the wait concerned. The fixture runs with startAds false, so its own ad front is not initialised
 * alongside.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class AdsNetworkTests
{
    /// <summary>
    /// Puts the scripted service and the network under test on one GameObject. Build it after the
    /// AdsFixture, since the object is created in the fixture's world.
    /// </summary>
    private sealed class Adapter
    {
        public readonly ContinuingAdsNetwork network;
        public readonly ScriptedAdSdk sdk;

        public Adapter()
        {
            var go = new GameObject("ScriptedAds");
            // Added ahead of the network, so the service is already on the object when Init runs
            // and announces its videos as available.
            sdk = go.AddComponent<ScriptedAdSdk>();
            network = go.AddComponent<ContinuingAdsNetwork>();
            network.Init(_ => { }, true);
        }
    }

    /// <summary>Notes when the game is told it goes on, as a real network's hook would hear it.</summary>
    private sealed class ContinuingAdsNetwork : AdsNetwork
    {
        public readonly List<string> heard = new();

        public override void ContinueGame() => heard.Add($"continue at {Time.GameTime:0.0}");
    }

    /// <summary>The reward notice may come after the close notice, up to a second and a half later; the answer waits for it.</summary>
    [Theory]
    [InlineData(-1f, true)]
    [InlineData(1.2f, true)]
    [InlineData(2f, false)]
    public void ALateRewardNoticeStillPaysWithinItsGrace(float rewardAfterClose, bool paid)
    {
        using var ads = new AdsFixture(startAds: false);
        var adapter = new Adapter();
        bool? result = null;
        adapter.network.ShowRewarded(VideoAds.PLACEMENT_DEFAULT, r => result = r);

        // A negative value stands for the usual order, reward before close; otherwise the notice
        // follows the close by that many seconds.
        if (rewardAfterClose < 0f)
        {
            adapter.sdk.RaiseRewarded(VideoAds.PLACEMENT_DEFAULT);
        }
        adapter.sdk.RaiseRewardedClosed();
        if (rewardAfterClose >= 0f)
        {
            ads.Host.AdvanceSeconds(rewardAfterClose);
            adapter.sdk.RaiseRewarded(VideoAds.PLACEMENT_DEFAULT);
        }
        ads.Host.AdvanceSeconds(AdsNetwork.REWARD_WAIT + 0.1f);

        // At 1.2 seconds the notice falls inside the grace and pays. At 2 the answer was already
        // false, and the late notice neither changes it nor counts an ad as watched.
        Assert.Equal(paid, result);
        Assert.Equal(paid ? 1 : 0, Analytics.instance!.adsWatched);
        Assert.Single(adapter.network.heard);
    }

    [Fact]
    public void TheGameIsToldItGoesOnBeforeTheRewardedAnswer()
    {
        using var ads = new AdsFixture(startAds: false);
        var adapter = new Adapter();
        // The answer is written to the same list as the continue call, so their order can be
        // compared.
        adapter.network.ShowRewarded(VideoAds.PLACEMENT_DEFAULT, r => adapter.network.heard.Add($"rewarded {r}"));

        adapter.sdk.RaiseRewarded(VideoAds.PLACEMENT_DEFAULT);
        adapter.sdk.RaiseRewardedClosed();
        // One frame is enough here: the reward came before the close, so there is no grace to wait
        // out.
        ads.Host.Step();

        Assert.Collection(adapter.network.heard, c => Assert.StartsWith("continue", c), r => Assert.Equal("rewarded True", r));
    }

    /// <summary>Every return from the background tells the game it goes on two seconds of game time later; a pause holds that back.</summary>
    [Fact]
    public void EveryResumeTellsTheGameItGoesOnTwoSecondsOfGameTimeLater()
    {
        using var ads = new AdsFixture(startAds: false);
        var adapter = new Adapter();
        ads.Host.AdvanceSeconds(1f);

        adapter.network.OnApplicationPause(true);
        adapter.network.OnApplicationPause(false);
        ads.Host.AdvanceSeconds(1.9f);
        Assert.Empty(adapter.network.heard);
        ads.Host.AdvanceSeconds(0.2f);
        // The resume came at about 1.0 of game time, so the call is due at 3.0: nothing yet at
        // 2.9, heard by 3.1.
        Assert.Equal(["continue at 3.0"], adapter.network.heard);

        adapter.network.OnApplicationPause(false);
        Time.TimeScale = 0f;
        ads.Host.AdvanceSeconds(3f);
        // With the time scale at 0, three seconds of frames add no game time, so the second call
        // is still pending and comes only after the scale returns to 1.
        Assert.Single(adapter.network.heard);
        Time.TimeScale = 1f;
        ads.Host.AdvanceSeconds(2.1f);
        Assert.Equal(2, adapter.network.heard.Count);
    }

    /// <summary>Back from the background with the network asked to play and never reporting it open, the interstitial is completed as seen.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnInterstitialStuckBeforeOpeningIsCompletedAfterAResume(bool openedBeforeResume, bool completedByTheCheck)
    {
        using var ads = new AdsFixture(startAds: false);
        var adapter = new Adapter();
        var ends = 0;
        adapter.network.ShowInterstitial(VideoAds.PLACEMENT_DEFAULT_INTERSTITIAL, _ => ends++);
        Assert.Equal(1, adapter.sdk.interstitialShows);
        if (openedBeforeResume)
        {
            adapter.sdk.RaiseInterstitialOpened();
        }

        adapter.network.OnApplicationPause(true);
        adapter.network.OnApplicationPause(false);
        ads.Host.AdvanceSeconds(AdsNetwork.JAM_WAIT + 0.1f);

        // Without an opened event the check after the resume ends the ad and frees the state. Once
        // opened, the ad counts as running, so it stays Playing until a close event, which this
        // test never raises.
        Assert.Equal(completedByTheCheck ? 1 : 0, ends);
        Assert.Equal(completedByTheCheck ? InterstitialPlayState.Ready : InterstitialPlayState.Playing, adapter.network.interstitialShowState);
    }

    [Fact]
    public void AnInterstitialTheNetworkHasNoneOfIsRefusedAtOnceAndNotCounted()
    {
        using var ads = new AdsFixture(startAds: false);
        var adapter = new Adapter();
        adapter.sdk.interstitialReady = false;
        bool? result = null;

        adapter.network.ShowInterstitial(VideoAds.PLACEMENT_DEFAULT_INTERSTITIAL, viewed => result = viewed);

        // No frame has run since the call, so the callback must have answered synchronously; a
        // result still null would fail here too.
        Assert.False(result);
        Assert.Equal(0, adapter.sdk.interstitialShows);
        Assert.Equal(0, Analytics.instance!.adsWatched);
    }
}
