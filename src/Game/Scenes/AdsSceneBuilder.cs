/*
 * Builds the ad objects in code and wires them together through one public call, AddPersistentAds.
 * It makes two canvases, one for the transitions with the ad components and one for the ad screen,
 * plus a plain object for the analytics. Each cover, panel and screen is built switched off
 * beneath an object that stays on, so nothing shows until a component activates it.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The ad front with its network and the analytics, all living across scene switches: the transitions before and
/// after an ad, and the screen the in-game ad network plays its ads on, above even the scene cover.
/// </summary>
public static class AdsSceneBuilder
{
    private static readonly Color Night = Color.Hex("#23305e");

    public static void AddPersistentAds()
    {
        // Comes first because the network below needs the stub as its screen, and the click
        // listener needs the ad's button.
        var stub = AddAdScreen(out var body);
        var canvas = Canvas.Create("Ads", ScreenOrder.AD_TRANSITIONS);
        var rewarded = RewardedTransition(canvas.Transform);
        var interstitial = InterstitialTransition(canvas.Transform);
        canvas.GameObject.AddComponent<VideoAds>(v =>
        {
            v.isPersistant = true;
            v.adTransitionRewarded = rewarded;
            v.adTransitionInterstitial = interstitial;
        });
        canvas.GameObject.AddComponent<AdsNetwork>(n => n.isPersistant = true);
        // Sets no persistence flag of its own; it shares the canvas object with the two components
        // above, which do.
        var network = canvas.GameObject.AddComponent<SimulatedAdNetwork>(n => n.screen = stub);
        body.OnClick.AddListener(network.OnInterstitialClicked);
        AddAnalytics();
    }

    private static void AddAnalytics()
    {
        var go = new GameObject("Analytics");
        go.AddComponent<Analytics>(a => a.isPersistant = true);
        go.AddComponent<AttributionService>(a => a.isPersistant = true);
        go.AddComponent<AnalyticsBackendService>(a => a.isPersistant = true);
    }

    private static UIAdTransition RewardedTransition(Transform canvas)
    {
        var holder = ScreenKit.Fill("AdTransitionRewarded", canvas);
        var overlay = Overlay(holder.Transform, "Here comes your video…");
        // The transition sits on the holder, which stays active, and is handed the overlay's
        // group. On the overlay itself it would be switched off along with it.
        return holder.GameObject.AddComponent<UIAdTransition>(t => t.canvasGroup = overlay);
    }

    private static UIAdTransitionInterstitial InterstitialTransition(Transform canvas)
    {
        var holder = ScreenKit.Fill("AdTransitionInterstitial", canvas);
        var overlay = Overlay(holder.Transform, "A short ad, then on to the next level!");
        // A child of the overlay, so it can show only while the overlay is on, and it is added
        // after the picture and the notice.
        var black = ScreenKit.Fill("BlackScreen", overlay.Transform);
        black.GameObject.AddComponent<Image>(i => i.Color = Color.Black);
        var blackGroup = black.GameObject.AddComponent<CanvasGroup>();
        // Has its own switch, so turning the overlay on brings up the notice without the black.
        black.GameObject.SetActive(false);
        return holder.GameObject.AddComponent<UIAdTransitionInterstitial>(t =>
        {
            t.canvasGroup = overlay;
            t.blackScreen = blackGroup;
        });
    }

    /// <summary>A switched-off full-screen cover with a notice, which swallows touches while it shows.</summary>
    private static CanvasGroup Overlay(Transform parent, string notice)
    {
        var overlay = ScreenKit.Fill("Overlay", parent);
        overlay.GameObject.AddComponent<Image>(i => i.Color = Night);
        ScreenKit.Picture("Hero", overlay.Transform, StartSceneBuilder.HERO_PICTURE, new Vector2(320f), new Vector2(0f, 160f));
        ScreenKit.Label("Notice", overlay.Transform, notice, 60f, new Vector2(900f, 200f), new Vector2(0f, -120f), Color.White).Shadowed(4f);
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        overlay.GameObject.SetActive(false);
        return group;
    }

    private static VideoStub AddAdScreen(out Button interstitialBody)
    {
        // The stub lives on this canvas, which stays on; only the Screen child is switched off at
        // the end.
        var canvas = Canvas.Create("AdScreen", ScreenOrder.AD_SCREEN);
        var screen = ScreenKit.Fill("Screen", canvas.Transform);
        screen.GameObject.AddComponent<Image>(i => i.Color = Color.Hex("#10131f"));
        var countdown = ScreenKit.Label("Countdown", screen.Transform, "", 56f, new Vector2(160f, 100f), new Vector2(160f, -140f), Color.White,
            anchor: ScreenKit.TopLeft);
        var stub = canvas.GameObject.AddComponent<VideoStub>(s =>
        {
            s.isPersistant = true;
            s.screen = screen.GameObject;
            s.textCountdown = countdown;
        });
        // The panels are assigned after the stub exists, not in its initializer, because their
        // close buttons take the stub's own methods as handlers. The rewarded panel's picture is
        // discarded, so only the interstitial's becomes a button.
        stub.panelRewarded = AdPanel(screen.Transform, "Rewarded", "Watch to the end for your coins!", "No thanks", stub.OnCloseNoReward, out _);
        stub.panelInsterstitial = AdPanel(screen.Transform, "Interstitial", "Jelly heroes love bouncy castles.", "Close", stub.OnCloseInterstitial,
            out var picture);
        // Tapping the ad is reported to the network and opens nothing.
        interstitialBody = picture.GameObject.AddComponent<Button>(b => b.TargetGraphic = picture);
        screen.GameObject.SetActive(false);
        return stub;
    }

    /// <summary>The ad itself (a picture with a line) and the button that closes it early.</summary>
    private static GameObject AdPanel(Transform screen, string name, string line, string close, Action onClose, out Image body)
    {
        var panel = ScreenKit.Fill(name, screen);
        body = ScreenKit.Box("AdBody", panel.Transform, new Vector2(900f, 900f), new Vector2(0f, 80f), ScreenKit.Blue);
        ScreenKit.Picture("Hero", body.Transform, StartSceneBuilder.HERO_PICTURE, new Vector2(420f), new Vector2(0f, 120f));
        ScreenKit.Label("Line", body.Transform, line, 56f, new Vector2(820f, 220f), new Vector2(0f, -260f), Color.White).Shadowed(3f);
        // Its offset counts from the top right corner, 270 to the left and 140 down, while the
        // countdown is placed from the top left.
        ScreenKit.TextButton("AdClose", panel.Transform, close, new Vector2(360f, 110f), new Vector2(-270f, -140f), ScreenKit.Red, onClose, ScreenKit.TopRight);
        // Both panels start off, so switching the screen on shows neither until one is activated
        // as well.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
