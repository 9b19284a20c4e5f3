/*
 * Builds three full-screen views in code and hands their controller components to the UIManager.
 * All follow one pattern: lay out pictures, labels and buttons, switch the object off, add its
 * component and fill that component's fields with the parts just made. The city-completed screen
 * hangs under the canvas it is given, while the news and the game-completed party create canvases
 * of their own. Where a button's handler lives on the new component, the button starts with an
 * empty action and gets its listener once the component exists.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The screens of the larger steps: the city-completed show over the darkening city, the breaking news of
/// the next city's monster (also the newcomer's first sight of the game) and the game-completed party.
/// </summary>
internal static class CityScreensBuilder
{
    private const string COIN = "coin";
    private const string FIREWORK_ART = "fx-star";

    /// <summary>
    /// Shared by the news screen and its flash, so the band, the tag and the flash have the same
    /// red.
    /// </summary>
    private static readonly Color NewsRed = Color.Hex("#e8233a");
    private static readonly Color Studio = Color.Hex("#16204a");
    /// <summary>
    /// Spread evenly over a gradient by Fireworks, which needs at least two entries.
    /// </summary>
    private static readonly Color[] FireworkColors =
        [Color.Hex("#ffc928"), Color.Hex("#ff4f5e"), Color.Hex("#5ee7ff"), Color.Hex("#a66bff"), Color.Hex("#3fcf6e")];

    /// <summary>The game scene's three screens, wired to the HUD that drives them.</summary>
    public static void Build(Transform resultScreens, UIManager manager)
    {
        manager.cityCompleted = CityCompletedScreen(resultScreens, manager);
        manager.viewCityComplete = CityNews();
        manager.viewGameCompleted = GameCompletedScreen();
    }

    private static CityCompleted CityCompletedScreen(Transform canvas, UIManager manager)
    {
        var screen = ScreenKit.Fill("CityCompleted", canvas);
        // Lighter than the win screen's, so the dusk and the show read through; it keeps the HUD's buttons, the bottom bar
        // above all, from presses mid-show.
        ScreenKit.Shade(screen.Transform, 0.4f);
        var caption = ScreenKit.Label("TextCitySaved", screen.Transform, "City saved!", 150f, new Vector2(1000f, 200f), new Vector2(0f, 640f),
            ScreenKit.Gold).Shadowed(9f);
        // A child of the caption, so it follows whatever moves or scales the caption. Its offset
        // counts from there: 640 - 115 puts it at 525 on the screen.
        var subtitle = ScreenKit.Label("Subtitle", caption.Transform, "The monster has gone home happy.", 50f, new Vector2(1000f, 80f),
            new Vector2(0f, -115f), Color.White).Shadowed(4f);
        var coins = ScreenKit.Box("Coins", screen.Transform, new Vector2(340f, 150f), new Vector2(0f, 150f), ScreenKit.Ink.WithAlpha(0.85f),
            ScreenKit.PILL);
        // The pill is decoration; with this off it does not catch presses meant for something
        // else.
        coins.RaycastTarget = false;
        coins.GameObject.AddComponent<CanvasGroup>();
        // The pill and its contents begin enlarged: 340 × 150 at a scale of 1.6 shows as 544 ×
        // 240.
        coins.Transform.LocalScale = new Vector3(1.6f);
        ScreenKit.Picture("Coin", coins.Transform, COIN, new Vector2(110f), new Vector2(-95f, 0f));
        // The "+0" is a starting text; the component gets this label as textCoins and can write
        // the amount into it.
        var textCoins = ScreenKit.Label("Text", coins.Transform, "+0", 70f, new Vector2(200f, 110f), new Vector2(50f, 0f), ScreenKit.Gold);
        var next = ScreenKit.TextButton("ButtonNext", screen.Transform, "Next city", new Vector2(600f, 150f), new Vector2(0f, -560f),
            ScreenKit.Green, () => manager.OnPlayNextLevel(true));
        // Switched off before the component is added, so the screen starts hidden and its
        // component is filled in on an inactive object.
        screen.GameObject.SetActive(false);
        return screen.GameObject.AddComponent<CityCompleted>(c =>
        {
            c.buttonNext = next;
            c.coins = coins.GameObject;
            c.textCoins = textCoins;
            c.textCitySaved = caption;
            c.textCitySavedLine = subtitle;
            // Takes the HUD's coin panel as the target for the coins. The null-forgiving mark only
            // quiets the compiler: with no panel this line throws.
            c.coinTarget = manager.panelCoins!.Transform;
            c.fxFireworks = Fireworks();
            // Inactive objects are searched too, so the controller is found even if it is switched
            // off while the screens are being built.
            c.envController = GameObject.FindObjectOfType<EnvironmentController>(includeInactive: true);
            // Both sounds reuse existing library clips at a higher pitch, and the fireworks play
            // the explosion at half volume.
            c.sfxCitySaved = VisualParts.Sound(screen.Transform, "SfxCitySaved", SoundLibrary.MonsterHit, pitch: 1.3f);
            c.sfxCitySavedFireworks = VisualParts.Sound(screen.Transform, "SfxCitySavedFireworks", SoundLibrary.Explosion, volume: 0.5f, pitch: 1.6f);
        });
    }

    /// <summary>Three shells in the sky over the view, each bursting on its own beat so the show never falls into step.</summary>
    private static ParticleSystem Fireworks()
    {
        // Places the colours evenly along the gradient: five of them land at 0, 0.25, 0.5, 0.75
        // and 1. The 1f forces float division; with whole numbers all but the last would land at
        // 0. A single colour would divide zero by zero.
        var colors = ParticleStartColor.RandomFrom(new Gradient(FireworkColors.Select((c, i) => (i / (FireworkColors.Length - 1f), c))));
        // The middle shell is the parent of the other two, so moving or switching off the returned
        // system carries the whole show along. The beats of 1.3, 1.7 and 1.1 seconds share no
        // multiple before 243.1 seconds.
        var show = Shell(null, "Fireworks", Vector3.Zero, 1.3f, colors);
        Shell(show.Transform, "ShellLeft", new Vector3(-3.2f, -2f, 0f), 1.7f, colors);
        Shell(show.Transform, "ShellRight", new Vector3(3.2f, 0.5f, 0f), 1.1f, colors);
        return show;
    }

    /// <summary>
    /// Makes one burst and turns it into a repeating one by looping it with the beat as its
    /// duration. A shorter beat means more frequent bursts.
    /// </summary>
    private static ParticleSystem Shell(Transform? parent, string name, Vector3 position, float beat, ParticleStartColor colors)
    {
        // Burst needs a transform to hang from, so a shell without a parent gets a root object of
        // its own, named "FireworksRoot" for the main one.
        var holder = parent ?? new GameObject(name + "Root").Transform;
        var shell = VisualParts.Burst(holder, name, 64, 10f, 1.4f, 0.7f, colors, gravity: 0.4f, order: 120, sprite: FIREWORK_ART);
        shell.Transform.LocalPosition = position;
        shell.Looping = true;
        shell.Duration = beat;
        return shell;
    }

    /// <summary>The breaking-news flash and the news screen, on a canvas over everything but the scene fade.</summary>
    public static ViewCityCompleted CityNews()
    {
        var canvas = Canvas.Create("CityNews", ScreenOrder.NEWS);
        var view = ScreenKit.Fill("ViewCityCompleted", canvas.Transform);
        // The button comes back through an out parameter because its handler belongs to the view
        // component, which is not created until further down.
        var news = NewsScreen(view.Transform, out var continueButton);
        var flash = Flash(view.Transform);
        // Switches off the view, not the canvas, so showing the news later means activating the
        // view.
        view.GameObject.SetActive(false);
        var viewCity = view.GameObject.AddComponent<ViewCityCompleted>(v =>
        {
            v.canvasGroup = flash;
            v.viewNews = news.GameObject;
            v.sfxBreakingNews = VisualParts.Sound(view.Transform, "SfxBreakingNews", SoundLibrary.Gate, pitch: 1.8f);
        });
        // The press can be connected only now that viewCity exists; until this line the button's
        // action does nothing.
        continueButton.OnClick.AddListener(viewCity.OnContinuePressed);
        return viewCity;
    }

    private static NewsView NewsScreen(Transform view, out Button continueButton)
    {
        var screen = ScreenKit.Fill("ViewNews", view);
        screen.GameObject.AddComponent<Image>(i => i.Color = Studio);
        var rays = ScreenKit.Picture("Rays", screen.Transform, "Screens/Rays", new Vector2(2000f), new Vector2(0f, 250f));
        rays.Color = Color.White.WithAlpha(0.08f);
        // One turn in 40 seconds, repeated without end. Ignoring the time scale keeps the rays
        // turning while the game's time is stopped.
        Tweens.RotateZBy(rays.Transform, 360f, 40f).SetLoops(-1).SetIgnoreTimeScale();
        var band = ScreenKit.Box("Band", screen.Transform, new Vector2(1080f, 120f), new Vector2(0f, -110f), NewsRed, null, ScreenKit.Top);
        band.RaycastTarget = false;
        ScreenKit.Label("Live", band.Transform, "LIVE", 46f, new Vector2(220f, 90f), new Vector2(-400f, 0f), Color.White);
        // Left blank, as are the other headline, the ticker line and the city line; all four are
        // handed to NewsView, which holds the text to show.
        var title1 = ScreenKit.Label("Title1", band.Transform, "", 64f, new Vector2(760f, 100f), new Vector2(110f, 0f), Color.White);
        var frame = ScreenKit.Card("Frame", screen.Transform, new Vector2(960f, 654f), new Vector2(0f, 300f), Color.White);
        // The next city's picture and monster: the news view sets their art as it wakes.
        var city = ScreenKit.Picture("ImageCity", frame.Transform, null, new Vector2(920f, 614f));
        // Parented to the screen, not to the frame, so it can stand out over the frame's lower
        // edge: the frame ends at 300 - 327 = -27, while the monster reaches down to 60 - 230 =
        // -170.
        var boss = ScreenKit.Picture("ImageBoss", screen.Transform, null, new Vector2(460f), new Vector2(250f, 60f));
        var lower = ScreenKit.Box("LowerThird", screen.Transform, new Vector2(1000f, 150f), new Vector2(0f, -280f), Color.White, ScreenKit.ROUND);
        lower.RaycastTarget = false;
        // Centred 75 above the middle of a box 150 high, so the tag straddles the box's upper
        // edge.
        var tag = ScreenKit.Box("Tag", lower.Transform, new Vector2(300f, 64f), new Vector2(-310f, 75f), NewsRed, ScreenKit.PILL);
        ScreenKit.Label("Text", tag.Transform, "BREAKING", 40f, new Vector2(280f, 60f), Vector2.Zero, Color.White);
        var title2 = ScreenKit.Label("Title2", lower.Transform, "", 66f, new Vector2(960f, 110f), new Vector2(0f, -10f), ScreenKit.Ink);
        var ticker = ScreenKit.Box("Ticker", screen.Transform, new Vector2(1080f, 90f), new Vector2(0f, -430f), ScreenKit.Gold, null);
        ticker.RaycastTarget = false;
        var line = ScreenKit.Label("ScrollText", ticker.Transform, "", 46f, new Vector2(1300f, 80f), Vector2.Zero, ScreenKit.Ink);
        // The scroller works on the label inside the strip; the strip itself stays where it is.
        ticker.GameObject.AddComponent<TextScroller>(s => (s.text, s.scrollSpeed) = (line, 12f));
        var cityLine = ScreenKit.Label("TextCity", screen.Transform, "", 42f, new Vector2(1000f, 110f), new Vector2(0f, -530f), Color.White)
            .Shadowed(4f);
        continueButton = ScreenKit.TextButton("ButtonNews", screen.Transform, "Go save them!", new Vector2(660f, 160f), new Vector2(0f, -680f),
            ScreenKit.Green, () => { });
        // C# does not let a lambda capture an out parameter, so the one below uses this local
        // copy.
        var button = continueButton;
        screen.GameObject.SetActive(false);
        return screen.GameObject.AddComponent<NewsView>(n =>
        {
            n.imageCity = city;
            n.imageBoss = boss;
            n.buttonContinue = button;
            n.textTitle1 = title1;
            n.textTitle2 = title2;
            n.scrollText = line;
            n.textCity = cityLine;
        });
    }

    /// <summary>
    /// Returns the CanvasGroup instead of the image, which gives the view one handle on the red
    /// fill, the rays and the title together.
    /// </summary>
    private static CanvasGroup Flash(Transform view)
    {
        var flash = ScreenKit.Fill("BreakingNews", view);
        flash.GameObject.AddComponent<Image>(i => i.Color = NewsRed);
        var rays = ScreenKit.Picture("Rays", flash.Transform, "Screens/Rays", new Vector2(2400f));
        rays.Color = Color.White.WithAlpha(0.25f);
        // The negative angle turns these rays against those of the news screen, and four times as
        // fast: 10 seconds a turn instead of 40.
        Tweens.RotateZBy(rays.Transform, -360f, 10f).SetLoops(-1).SetIgnoreTimeScale();
        var title = ScreenKit.Label("Title", flash.Transform, "BREAKING\nNEWS", 190f, new Vector2(1000f, 460f), Vector2.Zero, Color.White).Shadowed(10f);
        // The angle is in radians: -0.12 is a tilt of about 7 degrees clockwise.
        title.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.12f);
        // Grows by 8 percent in a quarter second and back again, so a full pulse takes half a
        // second.
        Tweens.Scale(title.Transform, 1.08f, 0.25f).SetEase(Ease.InOutSine).SetPingPong().SetIgnoreTimeScale();
        var group = flash.GameObject.AddComponent<CanvasGroup>();
        flash.GameObject.SetActive(false);
        return group;
    }

    private static GameCompletedView GameCompletedScreen()
    {
        var canvas = Canvas.Create("GameCompleted", ScreenOrder.GAME_COMPLETED);
        var screen = ScreenKit.Fill("GameCompletedView", canvas.Transform);
        screen.GameObject.AddComponent<Image>(i => i.Color = Studio);
        var rays = ScreenKit.Picture("Rays", screen.Transform, "Screens/Rays", new Vector2(2200f), new Vector2(0f, 0f));
        rays.Color = ScreenKit.Gold.WithAlpha(0.35f);
        Tweens.RotateZBy(rays.Transform, 360f, 24f).SetLoops(-1).SetIgnoreTimeScale();
        var win = ScreenKit.Label("TextWin", screen.Transform, "Every city saved!", 120f, new Vector2(1040f, 180f), new Vector2(0f, 640f),
            ScreenKit.Gold).Shadowed(9f);
        var hero1 = ScreenKit.StandingHero("Hero1", screen.Transform, GameSceneHud.HERO_FACE_WIN, 440f, new Vector2(-230f, -120f));
        // The second figure is a monster's happy picture, not another hero, although the field it
        // goes into is called imageHero2.
        var hero2 = ScreenKit.Picture("Hero2", screen.Transform, "Bosses/boss-blob/Happy/Happy1", new Vector2(440f), new Vector2(240f, -100f));
        var bubble = ScreenKit.Picture("SpeechBubble", screen.Transform, "Screens/Bubble", new Vector2(640f, 320f), new Vector2(80f, 300f));
        ScreenKit.Label("Text", bubble.Transform, "You did it! Thanks for playing, hero!", 50f, new Vector2(540f, 190f), new Vector2(0f, 34f));
        // Starts with an empty action for the same reason as the news button: OnContinue belongs
        // to the view added below.
        var next = ScreenKit.TextButton("ButtonPlayAgain", screen.Transform, "Play again", new Vector2(600f, 150f), new Vector2(0f, -720f),
            ScreenKit.Green, () => { });
        screen.GameObject.SetActive(false);
        var view = screen.GameObject.AddComponent<GameCompletedView>(v =>
        {
            v.textWin = win;
            v.imageHero1 = hero1;
            v.imageHero2 = hero2;
            v.imageSpeechBubble = bubble;
            v.buttonContinue = next;
        });
        // Connects the button once the view exists. Dropping this line would leave a button that
        // can be pressed with no effect.
        next.OnClick.AddListener(view.OnContinue);
        return view;
    }
}
