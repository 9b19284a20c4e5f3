/*
 * Tests the video ad button on a simulated ad network and a clock the test can set. A missing
 * video leaves the button visible but not clickable, while a used-up daily cap hides it until the
 * next local day. Both tests take a fresh button with a cap of 2 from Button() and call
 * UpdateState to apply the current state.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class VideoAdButtonTests
{
    private static VideoAdButton Button()
    {
        var canvas = Canvas.Create("HeroView");
        var go = new GameObject("ButtonVideoAd", canvas.Transform);
        go.AddComponent<Button>();
        var button = go.AddComponent<VideoAdButton>();
        button.AddCap(VideoAds.PLACEMENT_COINS_HERO, 2);
        return button;
    }

    [Fact]
    public void TheButtonWorksOnlyWhileAVideoIsReadyAndFollowsTheNetworksNews()
    {
        using var ads = new AdsFixture(startAds: false);
        var button = Button();
        ads.Host.Step();
        button.UpdateState();
        Assert.True(button.GameObject.ActiveSelf);
        Assert.False(button.GetComponent<Button>()!.Interactable);

        // No UpdateState follows, so the button has to turn itself on when the load completes.
        ads.Ads.InitAds();
        ads.Host.AdvanceSeconds(AdNetworkSettings.instance.loadSeconds + 0.1f);

        Assert.True(button.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void AButtonAtItsDailyCapGoesAndComesBackAfterLocalMidnight()
    {
        using var ads = new AdsFixture();
        var button = Button();
        // A second cap for the same placement must not replace the first: two views still hide the
        // button, and cap still reads 2 at the end.
        button.AddCap(VideoAds.PLACEMENT_COINS_HERO, 50);
        ads.Host.Step();
        button.UpdateState();
        button.adCapper!.AddView();
        button.adCapper.AddView();

        button.UpdateState();
        Assert.False(button.GameObject.ActiveSelf);

        ads.Clock.Now = AdsFixture.Morning.Date.AddDays(1).AddMinutes(1);
        button.UpdateState();
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal(2, button.adCapper.cap);
    }
}
