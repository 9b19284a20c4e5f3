using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class AdsNetworkTests
{
    private sealed class Adapter
    {
        public readonly AdsNetwork network;
        public readonly ScriptedAdSdk sdk;

        public Adapter()
        {
            var go = new GameObject("ScriptedAds");
            sdk = go.AddComponent<ScriptedAdSdk>();
            network = go.AddComponent<AdsNetwork>();
            network.Init(_ => { }, true);
        }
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

        Assert.Equal(paid, result);
        Assert.Equal(paid ? 1 : 0, Analytics.instance!.adsWatched);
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

        Assert.False(result);
        Assert.Equal(0, adapter.sdk.interstitialShows);
        Assert.Equal(0, Analytics.instance!.adsWatched);
    }
}
