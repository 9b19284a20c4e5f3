/*
 * Builds the start screen in code, along with the objects meant to outlive a scene switch. Build
 * makes those lasting objects first, then a canvas with the title, the loading panel and a still
 * empty terms dialog, and hands the panel, its bar and the dialog to a StartScene component. The
 * dialog is filled last, as its button calls back into that component. The lasting part can be
 * called by itself and makes a canvas for the scene-switch cover and another for the quit dialog,
 * then leaves the ads to their own builder.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The start screen (title, bobbing hero, the terms dialog and the loading bar) and the objects that
/// live across every scene switch: the scene controller with its fade, and the quit dialog.
/// </summary>
public static class StartSceneBuilder
{
    /// <summary>
    /// The fixed hero picture of the title, the scene-switch cover and the terms dialog; the quit
    /// dialog and the loading panel show the player's current hero instead.
    /// </summary>
    public const string HERO_PICTURE = "Screens/Hero";
    /// <summary>
    /// The body size asked of HeroFlight, which divides it by HeroSplash.BODY_SHARE to get the size
    /// of the whole picture.
    /// </summary>
    private const float LOADING_HERO_SIZE = 170f;

    public static void Build(Scene scene)
    {
        AddPersistentObjects();
        new GameObject("DialogStack").AddComponent<DialogStack>();
        var canvas = Canvas.Create("StartCanvas", ScreenOrder.SCENE);
        AddTitle(canvas.Transform);
        var loadingPanel = AddLoadingPanel(canvas.Transform, out var bar);
        // Made hidden and empty, because StartScene needs this object and the accept button needs
        // StartScene; the contents follow once both exist. Added after the title and the loading
        // panel, it is drawn over them.
        var tosDialog = ScreenKit.Fill("TermsDialog", canvas.Transform).GameObject;
        tosDialog.SetActive(false);
        var start = canvas.GameObject.AddComponent<StartScene>(s =>
        {
            s.tosDialog = tosDialog;
            s.loadingPanel = loadingPanel;
            s.loadingProgress = bar;
            s.viewCityComplete = CityScreensBuilder.CityNews();
        });
        FillTermsDialog(tosDialog.Transform, start.OnTosAccepted);
    }

    /// <summary>
    /// The scene controller, its fade and the quit dialog. Every scene that can be opened first makes them;
    /// the copies that find an instance already alive remove themselves.
    /// </summary>
    public static void AddPersistentObjects()
    {
        AddSceneFlow();
        AddQuitDialog();
        AdsSceneBuilder.AddPersistentAds();
    }

    private static void AddSceneFlow()
    {
        var canvas = Canvas.Create("SceneFlow", ScreenOrder.SCENE_COVER);
        var cover = ScreenKit.Fill("Cover", canvas.Transform);
        cover.GameObject.AddComponent<Image>(i => i.Color = Color.Hex("#23305e"));
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        var rays = ScreenKit.Picture("Rays", cover.Transform, "Screens/Rays", new Vector2(2200f));
        rays.Color = Color.White.WithAlpha(0.35f);
        // A turn of 30 degrees a second that ignores the time scale, so the rays keep turning even
        // if a switch begins while game time is stopped.
        Tweens.RotateZBy(rays.Transform, 360f, 12f).SetLoops(-1).SetIgnoreTimeScale();
        // Placed 1500 units under the cover's middle; its rectangle is handed to SceneController
        // below.
        var hero = ScreenKit.Picture("Hero", cover.Transform, HERO_PICTURE, new Vector2(380f), new Vector2(0f, -1500f));
        // Stretched along its flight, as jelly at speed would be.
        hero.Transform.LocalScale = new Vector3(0.82f, 1.28f, 1f);
        cover.GameObject.SetActive(false);
        var swoosh = canvas.GameObject.AddComponent<AudioSource>(a => a.Clip = SoundLibrary.Get(SoundLibrary.LaunchSwoosh));
        // The controllers, the sound source and the event system sit on the canvas and not on the
        // cover, which is inactive by now and would switch them off with it.
        canvas.GameObject.AddComponent<SceneController>(c =>
        {
            c.isPersistant = true;
            c.imageHero = hero.RectTransform;
            c.sfxPlayerSwoosh = swoosh;
        });
        canvas.GameObject.AddComponent<SceneTransitionFade>(f =>
        {
            f.isPersistant = true;
            // The group is on the cover, so one alpha fades the backdrop, the rays and the hero
            // together.
            f.canvasGroup = group;
        });
        // The one event system lives here, so UI input never drops out across a switch.
        canvas.GameObject.AddComponent<EventSystem>();
    }

    private static void AddQuitDialog()
    {
        var canvas = Canvas.Create("PersistentDialogs", ScreenOrder.QUIT_DIALOG);
        var dialog = ScreenKit.Fill("DialogQuitGame", canvas.Transform);
        dialog.GameObject.SetActive(false);
        // Added before the card is built, since the two buttons take its OnClose and OnQuit as
        // their handlers.
        var quit = dialog.GameObject.AddComponent<DialogQuitGame>();
        canvas.GameObject.AddComponent<DialogManagerPersistent>(m =>
        {
            m.isPersistant = true;
            m.dialogQuit = quit;
        });
        ScreenKit.Shade(dialog.Transform);
        var card = ScreenKit.Card("Card", dialog.Transform, new Vector2(840f, 760f));
        // Centred 330 above the middle of a card 760 high, the box of 260 reaches up to 460, so
        // the hero stands 80 over the card's upper edge at 380.
        ScreenKit.StandingHero("Hero", card.Transform, GameSceneHud.HERO_FACE_LOSS, 260f, new Vector2(0f, 330f));
        ScreenKit.Label("Title", card.Transform, "Leaving already?", 76f, new Vector2(760f, 110f), new Vector2(0f, 120f));
        ScreenKit.Label("Body", card.Transform, "The monsters will miss you.", 46f, new Vector2(720f, 80f), new Vector2(0f, 20f),
            ScreenKit.Ink.WithAlpha(0.7f), bold: false);
        ScreenKit.TextButton("Stay", card.Transform, "Keep playing", new Vector2(620f, 130f), new Vector2(0f, -130f), ScreenKit.Green, quit.OnClose);
        ScreenKit.TextButton("Quit", card.Transform, "Quit", new Vector2(420f, 110f), new Vector2(0f, -290f), ScreenKit.Red, quit.OnQuit);
    }

    private static void AddTitle(Transform canvas)
    {
        var rays = ScreenKit.Picture("Rays", canvas, "Screens/Rays", new Vector2(1500f), new Vector2(0f, 80f));
        Tweens.RotateZBy(rays.Transform, -360f, 40f).SetLoops(-1);
        ScreenKit.Label("Title", canvas, "ZORVAND", 180f, new Vector2(1000f, 220f), new Vector2(0f, 600f), Color.White).Shadowed(9f);
        ScreenKit.Label("Tagline", canvas, "Fling. Bounce. Smash.", 58f, new Vector2(1000f, 90f), new Vector2(0f, 470f), ScreenKit.Ink.WithAlpha(0.75f));
        var hero = ScreenKit.Picture("Hero", canvas, HERO_PICTURE, new Vector2(460f), new Vector2(0f, 60f));
        // The target is counted from where the hero was placed, so moving the picture moves the
        // bob with it. The squash below takes half as long one way: at 0.7 the hero is widest,
        // halfway up, and at 1.4 it has its own shape again at the top.
        Tweens.MoveLocalY(hero.Transform, hero.Transform.LocalPosition.Y + 36f, 1.4f).SetEase(Ease.InOutSine).SetPingPong();
        Tweens.Scale(hero.Transform, new Vector3(1.06f, 0.95f, 1f), 0.7f).SetEase(Ease.InOutSine).SetPingPong();
    }

    /// <summary>A card with the player's hero flying beside the loading bar, so the wait has someone in it.</summary>
    private static GameObject AddLoadingPanel(Transform canvas, out Image bar)
    {
        // Hung from the canvas's bottom edge: with its centre 350 above it and a height of 260,
        // the panel covers 220 to 480 whatever the canvas's height.
        var panel = ScreenKit.Node("LoadingPanel", canvas, new Vector2(900f, 260f), new Vector2(0f, 350f), ScreenKit.Bottom);
        ScreenKit.Card("Card", panel.Transform, new Vector2(900f, 260f), Vector2.Zero, ScreenKit.Ink.WithAlpha(0.8f));
        // HeroFlight returns its object switched off and without a picture; switching it on puts
        // the first frame in.
        ScreenKit.HeroFlight(panel.Transform, LOADING_HERO_SIZE, new Vector2(-285f, 6f)).SetActive(true);
        ScreenKit.Label("Label", panel.Transform, "Loading…", 50f, new Vector2(560f, 70f), new Vector2(110f, 50f), Color.White).Shadowed(4f);
        ScreenKit.Box("Track", panel.Transform, new Vector2(560f, 64f), new Vector2(110f, -40f), Color.Black.WithAlpha(0.35f), ScreenKit.PILL);
        // Smaller than the track by 30 and 26, which leaves a rim of 15 at the sides and 13 above
        // and below. Box gives an image without a sprite the Simple type, so Filled is set
        // afterwards; only then does FillAmount decide how much of the bar shows.
        bar = ScreenKit.Box("Bar", panel.Transform, new Vector2(530f, 38f), new Vector2(110f, -40f), ScreenKit.Gold, null);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return panel.GameObject;
    }

    private static void FillTermsDialog(Transform dialog, Action accept)
    {
        ScreenKit.Shade(dialog);
        var card = ScreenKit.Card("Card", dialog, new Vector2(900f, 960f), new Vector2(0f, -60f));
        // The picture reaches from 290 to 550 above the card's middle, 70 over the card's upper
        // edge at 480.
        ScreenKit.Picture("Hero", card.Transform, HERO_PICTURE, new Vector2(260f), new Vector2(0f, 420f));
        ScreenKit.Label("Title", card.Transform, "Welcome, hero!", 80f, new Vector2(820f, 110f), new Vector2(0f, 220f));
        ScreenKit.Label("Body", card.Transform,
            "Before the first fling: by playing you accept our terms of service and privacy policy. " +
            "We keep your progress on this device only.",
            44f, new Vector2(760f, 300f), new Vector2(0f, 10f), ScreenKit.Ink.WithAlpha(0.75f), bold: false);
        ScreenKit.TextButton("Accept", card.Transform, "Accept & play", new Vector2(640f, 140f), new Vector2(0f, -300f), ScreenKit.Green, accept);
    }
}
