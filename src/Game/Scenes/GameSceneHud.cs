/*
 * Builds the game scene's UI tree in code: canvases, counters, buttons, pictures and sounds, with
 * a UIManager on the HUD canvas that holds references to them. Build is the entry point; it makes
 * the canvases and the manager, then passes that manager to the builders that need it, which fill
 * its fields and give its methods to the buttons as click handlers. Small factories such as
 * Counter, Screen, Bubble and Fan make the pieces that are shared. The order in Build matters,
 * because the win screen reads the coin counter stored by the HUD step. Hints, the out-of-moves
 * notice and the result screens made here start inactive.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The game scene's screens: the HUD (counters, level banner, pause and retry, back to the editor, the
/// out-of-moves notice, the tutorial hints), the result screens and the dialogs over the level, all bound
/// to the <see cref="UIManager"/> that conducts them.
/// </summary>
public static class GameSceneHud
{
    // The HUD shows the level's own coins and collectables.
    private const string COIN = "coin";
    /// <summary>
    /// Used as the HUD counter's icon and again for the third step of the how-to card, so both show
    /// the same picture.
    /// </summary>
    private const string GEM = "collectable";

    // The faces the hero puts on to boast and when it splatted, as it wears them in the level.
    internal const string HERO_FACE_WIN = "Happy";
    /// <summary>
    /// Only the loss screen passes this face; the win and bonus screens get HERO_FACE_WIN through
    /// the shorter Screen overload.
    /// </summary>
    internal const string HERO_FACE_LOSS = "Dizzy";

    /// <summary>
    /// The canvases come first because each builder needs a parent transform, and the manager comes
    /// before the builders because they write to its fields and bind its methods. Two more canvases
    /// are made on the way, by BackToEditor and OutOfMovesNotice, since those pieces need a drawing
    /// order of their own.
    /// </summary>
    public static void Build(Scene scene)
    {
        StartSceneBuilder.AddPersistentObjects();
        new GameObject("DialogStack").AddComponent<DialogStack>();
        var hud = Canvas.Create("MainCanvas", ScreenOrder.HUD);
        hud.GameObject.Tag = GameTags.MAIN_CANVAS;
        var screens = Canvas.Create("ResultScreens", ScreenOrder.RESULT_SCREENS);
        var dialogs = Canvas.Create("Dialogs", ScreenOrder.DIALOGS);
        var manager = hud.GameObject.AddComponent<UIManager>();
        BuildHud(hud.Transform, manager);
        BuildHints(hud.Transform, manager);
        BuildShowMe(hud.Transform);
        HeroViewBuilder.Build(hud.Transform, manager);
        // Has to run after BuildHud: WinScreen takes the transform of manager.panelCoins, which is
        // null until BuildHud has stored the counter.
        BuildResultScreens(screens.Transform, manager);
        BuildDialogs(dialogs.Transform, manager);
    }

    /// <summary>
    /// Offsets are measured from the anchor with y growing upwards, so -146 puts the whole row 146
    /// below the top edge. From the left, the 116-wide buttons stand 132 apart and leave a gap of
    /// 16, and the 200-wide counters stand 220 apart and leave 20; a wider piece needs its
    /// neighbours moved too.
    /// </summary>
    private static void BuildHud(Transform hud, UIManager manager)
    {
        manager.pauseButton = ScreenKit.IconButton("PauseButton", hud, "Screens/Pause", 116f, new Vector2(138f, -146f), ScreenKit.Blue,
            manager.OnPause, ScreenKit.TopLeft);
        var retry = ScreenKit.IconButton("RetryButton", hud, "Screens/Retry", 116f, new Vector2(270f, -146f), ScreenKit.Orange,
            manager.OnRetry, ScreenKit.TopLeft);
        // The manager's field holds a collection, so the single button is wrapped in one.
        manager.retryButton = [retry];
        manager.panelCollectible = Counter("PanelCollectible", hud, GEM, new Vector2(470f, -146f), ScreenKit.TopLeft, withIndicator: true);
        manager.panelMoves = Counter("PanelMoves", hud, "Screens/Moves", new Vector2(690f, -146f), ScreenKit.TopLeft, withIndicator: false);
        // Close enough to the right edge that the aim's 240-pixel slide takes the whole counter off screen.
        manager.panelCoins = Counter("PanelCoins", hud, COIN, new Vector2(-140f, -146f), ScreenKit.TopRight, withIndicator: false);
        manager.levelIndicator = Banner(hud);
        manager.backToEditor = BackToEditor(manager);
        manager.outOfMoves = OutOfMovesNotice();
        manager.sfxLevelReady = Sound(hud, "SfxLevelReady", SoundLibrary.Coin);
        manager.sfxLevelOutOfMoves = Sound(hud, "SfxLevelOutOfMoves", SoundLibrary.Error);
    }

    /// <summary>
    /// The designer's way back from test play. It shows with the result screens, so it has a canvas over them, and sits at the
    /// left edge beside the hero and the bubble, clear of every result screen's buttons and signs.
    /// </summary>
    private static GameObject BackToEditor(UIManager manager)
    {
        var canvas = Canvas.Create("BackToEditorCanvas", ScreenOrder.BACK_TO_EDITOR);
        // The zero anchor is the bottom-left corner, so the button's centre is 200 from the left
        // edge and 1350 up; at 220 wide it spans 90 to 310 across.
        return ScreenKit.TextButton("BackToEditor", canvas.Transform, "Editor", new Vector2(220f, 110f), new Vector2(200f, 1350f),
            ScreenKit.Blue, manager.OnBackToEditor, Vector2.Zero).GameObject;
    }

    /// <summary>
    /// Makes one HUD counter: a background panel, an icon on the left and a number on the right,
    /// with a ScorePanel on the panel's own object holding references to the parts. Across the
    /// 200-wide panel, measured from its centre, the icon spans -92 to -12 and the number -6 to 94,
    /// so a change to one size or offset must be matched in the other.
    /// </summary>
    private static ScorePanel Counter(string name, Transform hud, string icon, Vector2 position, Vector2 anchor, bool withIndicator)
    {
        var panel = ScreenKit.Node(name, hud, new Vector2(200f, 104f), position, anchor);
        panel.GameObject.AddComponent<Image>(i =>
        {
            i.SpriteName = "Screens/HudNormal";
            i.Type = ImageType.Sliced;
            // The panel is only for show, so it takes no pointer hits that could get in the way of
            // a drag starting there.
            i.RaycastTarget = false;
        });
        var image = ScreenKit.Picture("Icon", panel.Transform, icon, new Vector2(80f), new Vector2(-52f, 2f));
        // The number's box starts where the icon ends: a long number shrinks to fit it rather than run into the icon.
        var text = ScreenKit.Label("Text", panel.Transform, "0", 58f, new Vector2(100f, 90f), new Vector2(44f, 0f), Color.White).Shadowed(3f);
        // The tick has the same centre as the number, so it appears in the number's place. Without
        // an indicator this stays null, and the ScorePanel is given that null as its
        // imageIndicator.
        var tick = withIndicator ? ScreenKit.Picture("Tick", panel.Transform, "Screens/Tick", new Vector2(64f), new Vector2(44f, 0f)) : null;
        if (tick is not null)
        {
            // Hides just the picture and leaves its object active, so showing the tick means
            // enabling the component again.
            tick.Enabled = false;
        }
        return panel.GameObject.AddComponent<ScorePanel>(p =>
        {
            p.text = text;
            p.imageIcon = image;
            p.imageIndicator = tick;
            // The three backgrounds are sprite names, not loaded pictures. The normal one must
            // match the name given to the Image above, or the counter would start with a different
            // look from the one it later returns to.
            p.hudBackgroundNormal = "Screens/HudNormal";
            p.hudBackgroundOk = "Screens/HudOk";
            p.hudBackgroundWarning = "Screens/HudWarning";
        });
    }

    /// <summary>
    /// Stacks two pills in one node: the level pill spans -15 to 135 around the node's centre and
    /// the moves pill -130 to -30, which leaves 15 between them. The number and the count start
    /// empty and are handed to the LevelIndicator to be filled in.
    /// </summary>
    private static LevelIndicator Banner(Transform hud)
    {
        var banner = ScreenKit.Node("LevelIndicator", hud, new Vector2(900f, 300f), new Vector2(0f, -410f), ScreenKit.Top);
        var level = ScreenKit.Box("Level", banner.Transform, new Vector2(520f, 150f), new Vector2(0f, 60f), ScreenKit.Ink.WithAlpha(0.8f), ScreenKit.PILL);
        level.RaycastTarget = false;
        var icon = ScreenKit.Picture("CityIcon", level.Transform, "Screens/Hero", new Vector2(110f), new Vector2(-180f, 0f));
        ScreenKit.Label("Caption", level.Transform, "LEVEL", 34f, new Vector2(300f, 50f), new Vector2(40f, 38f), ScreenKit.Gold);
        var number = ScreenKit.Label("Number", level.Transform, "", 70f, new Vector2(300f, 90f), new Vector2(40f, -18f), Color.White);
        var moves = ScreenKit.Box("Moves", banner.Transform, new Vector2(360f, 100f), new Vector2(0f, -80f), ScreenKit.Orange, ScreenKit.PILL);
        moves.RaycastTarget = false;
        ScreenKit.Picture("Icon", moves.Transform, "Screens/Moves", new Vector2(70f), new Vector2(-120f, 0f));
        var count = ScreenKit.Label("Count", moves.Transform, "", 54f, new Vector2(240f, 80f), new Vector2(30f, 0f), Color.White).Shadowed(3f);
        // The pills and the banner are switched off separately. Activating the banner alone shows
        // neither pill; each one must be activated as well.
        level.GameObject.SetActive(false);
        moves.GameObject.SetActive(false);
        banner.GameObject.SetActive(false);
        return banner.GameObject.AddComponent<LevelIndicator>(l =>
        {
            l.imageCityIcon = icon;
            l.textLevelNumber = number;
            l.textMovesCount = count;
            l.level = level.GameObject;
            l.moves = moves.GameObject;
        });
    }

    /// <summary>
    /// The reason a loss came: it stays up on the loss screen, so it has a canvas over the result screens and a place of its own
    /// there, between the title and the hero's speech bubble.
    /// </summary>
    private static GameObject OutOfMovesNotice()
    {
        var canvas = Canvas.Create("NoticeCanvas", ScreenOrder.RESULT_REASON);
        // Centred 490 above the middle at 130 high, it spans 425 to 555. That fits between the
        // loss screen's bubble, which ends at 400, and the title, which starts at 575.
        var notice = ScreenKit.Box("OutOfMoves", canvas.Transform, new Vector2(720f, 130f), new Vector2(0f, 490f), ScreenKit.Red, ScreenKit.PILL);
        notice.RaycastTarget = false;
        ScreenKit.Label("Text", notice.Transform, "Out of moves!", 66f, new Vector2(700f, 110f), Vector2.Zero, Color.White).Shadowed(4f);
        // The pulse ignores the time scale so that it keeps moving while the game is slowed or
        // stopped. At its largest the notice is about 138 high, spanning roughly 421 to 559, and
        // still clears the bubble and the title.
        Tweens.Scale(notice.Transform, 1.06f, 0.5f).SetEase(Ease.InOutSine).SetPingPong().SetIgnoreTimeScale();
        notice.GameObject.SetActive(false);
        return notice.GameObject;
    }

    /// <summary>
    /// Makes the first drag hint with its moving finger, then the one-line slow-motion hints
    /// through Hint. Each is stored inactive in its own manager field, so the text here has to suit
    /// the moment at which that field is shown.
    /// </summary>
    private static void BuildHints(Transform hud, UIManager manager)
    {
        var ritsa = ScreenKit.Node("TutorialRitsa", hud, new Vector2(960f, 420f), new Vector2(0f, 280f), ScreenKit.Bottom);
        var pill = ScreenKit.Box("Pill", ritsa.Transform, new Vector2(940f, 130f), new Vector2(0f, -120f), ScreenKit.Ink.WithAlpha(0.8f), ScreenKit.PILL);
        pill.RaycastTarget = false;
        ScreenKit.Label("Text", pill.Transform, "Drag anywhere, then let go to fling!", 50f, new Vector2(900f, 110f), Vector2.Zero, Color.White);
        var finger = ScreenKit.Picture("Finger", ritsa.Transform, "Screens/Finger", new Vector2(150f, 186f), new Vector2(-60f, 120f));
        // The target is worked out from the finger's own position, 120 to the right and 70 down,
        // so moving the picture moves the whole gesture with it. It swings there and back
        // regardless of the time scale, which matters when the game is slowed.
        Tweens.MoveLocal(finger.Transform, finger.Transform.LocalPosition + new Vector3(120f, -70f, 0f), 0.9f)
            .SetEase(Ease.InOutSine).SetPingPong().SetIgnoreTimeScale();
        ritsa.GameObject.SetActive(false);
        manager.tutorialRitsa = ritsa.GameObject;
        manager.tutorialBulletTimeL1 = Hint(hud, "TutorialBulletTimeL1", "Slow motion! Drag again to steer in the air.");
        manager.tutorialBulletTimeL2_1 = Hint(hud, "TutorialBulletTimeL2_1", "One star left: grab it in slow motion!");
        manager.tutorialBulletTimeL2_2 = Hint(hud, "TutorialBulletTimeL2_2", "The shield is down: fling at the monster!");
        manager.tutorialBulletTimeL2_3 = Hint(hud, "TutorialBulletTimeL2_3", "All stars taken: now smash the monster!");
        manager.tutorialBulletTimeL2_4 = Hint(hud, "TutorialBulletTimeL2_4", "Almost there: one more star to go!");
    }

    /// <summary>
    /// The stuck player's "Show me": a small button above the hero button, clear of the play field's middle where drags
    /// start, and the faint hand and aim it shows. The hand's fingertip is the drag's point.
    /// </summary>
    private static void BuildShowMe(Transform hud)
    {
        // Created before the button because the button takes hint.Show as its click handler; the
        // button, hand and aim are then filled in below. The button and the hand are siblings of
        // this object, so hiding either one leaves the hint component itself active.
        var hint = new GameObject("ShowMe", hud).AddComponent<ShowMeHint>();
        var button = ScreenKit.TextButton("ShowMeButton", hud, "Show me", new Vector2(250f, 100f), new Vector2(200f, 380f), ScreenKit.Green,
            hint.Show, Vector2.Zero);
        // Anchored to the bottom-left corner, so the positions given to the hand are measured from
        // there and not from the middle of the screen.
        var hand = ScreenKit.Picture("ShowMeHand", hud, "Screens/Finger", new Vector2(150f, 186f), anchor: Vector2.Zero);
        hand.Color = Color.White.WithAlpha(0.6f);
        // The pivot is the point that lands on the hand's position. In the 150 by 186 picture it
        // lies 45 from the left and about 177 up, where the fingertip is; a new picture needs a
        // new pivot.
        hand.RectTransform.Pivot = new Vector2(0.3f, 0.95f);
        hint.button = button.GameObject;
        hint.hand = hand.RectTransform;
        hint.ghost = GameSceneWorld.BuildAimStick("GhostAim", 0.45f);
    }

    /// <summary>A slow-motion hint: one line just under the HUD, above the first levels' ceiling, so the monster, the stars and the hero stay in sight.</summary>
    private static GameObject Hint(Transform hud, string name, string text)
    {
        // Measured down from the top edge, the line spans 235 to 345. The HUD buttons end at 204
        // and the counters at 198, so a taller HUD row would soon touch it.
        var hint = ScreenKit.Box(name, hud, new Vector2(980f, 110f), new Vector2(0f, -290f), ScreenKit.Ink.WithAlpha(0.78f), ScreenKit.PILL, ScreenKit.Top);
        hint.RaycastTarget = false;
        ScreenKit.Label("Text", hint.Transform, text, 40f, new Vector2(940f, 100f), Vector2.Zero, Color.White);
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    /// <summary>
    /// Gives each sound its own child object and source, with the clip already set, so the holder
    /// of the reference only has to play it.
    /// </summary>
    private static AudioSource Sound(Transform parent, string name, string clip) =>
        new GameObject(name, parent).AddComponent<AudioSource>(a => a.Clip = SoundLibrary.Get(clip));

    /// <summary>
    /// Fills the manager's three result fields; gameOver holds a plain GameObject, while the other
    /// two hold the screen's component. The city screens go on the same canvas but are built
    /// elsewhere.
    /// </summary>
    private static void BuildResultScreens(Transform canvas, UIManager manager)
    {
        manager.gameWin = WinScreen(canvas, manager);
        manager.gameOver = LossScreen(canvas, manager);
        manager.gameoverBonus = BonusScreen(canvas, manager);
        CityScreensBuilder.Build(canvas, manager);
    }

    /// <summary>
    /// Builds the whole win screen, then hands its parts to a GameWin component. The bubble, signs,
    /// coins and next button are inactive in their own right, so activating the screen shows only
    /// the shade, rays, title and hero until those parts are activated too.
    /// </summary>
    private static GameWin WinScreen(Transform canvas, UIManager manager)
    {
        var screen = Screen(canvas, "GameWin", "Level complete!", ScreenKit.Gold, 0.45f);
        var bubble = Bubble(screen, new Vector2(170f, 420f), out var textWin);
        var sign1 = Fan(screen, "Sign1", new Vector2(-320f, -560f), out var textSign1);
        var sign2 = Fan(screen, "Sign2", new Vector2(320f, -560f), out var textSign2);
        var coins = ScreenKit.Box("Coins", screen, new Vector2(340f, 150f), new Vector2(0f, -250f), ScreenKit.Ink.WithAlpha(0.85f), ScreenKit.PILL);
        coins.RaycastTarget = false;
        // The group lets the picture and the number fade together with the pill as one piece.
        coins.GameObject.AddComponent<CanvasGroup>();
        // The pill starts enlarged, at 476 by 210 instead of 340 by 150, and keeps that size until
        // its scale is changed.
        coins.Transform.LocalScale = new Vector3(1.4f);
        ScreenKit.Picture("Coin", coins.Transform, COIN, new Vector2(110f), new Vector2(-95f, 0f));
        var textCoins = ScreenKit.Label("Text", coins.Transform, "+0", 70f, new Vector2(200f, 110f), new Vector2(50f, 0f), ScreenKit.Gold);
        coins.GameObject.SetActive(false);
        var next = ScreenKit.TextButton("ButtonNext", screen, "Next level", new Vector2(600f, 150f), new Vector2(0f, -830f), ScreenKit.Green,
            () => manager.OnPlayNextLevel(true));
        next.GameObject.SetActive(false);
        screen.GameObject.SetActive(false);
        return screen.GameObject.AddComponent<GameWin>(w =>
        {
            w.speechBubble = bubble;
            w.sign1 = sign1;
            w.sign2 = sign2;
            w.textWin = textWin;
            w.textSign1 = textSign1;
            w.textSign2 = textSign2;
            w.buttonNext = next;
            w.coins = coins.GameObject;
            w.textCoins = textCoins;
            // The scene's own coin counter is the target, which is why the HUD must exist by now.
            w.coinTarget = manager.panelCoins!.Transform;
        });
    }

    /// <summary>
    /// Uses the longer Screen overload because it needs the hero: it gets the loss face, is moved
    /// down, and is hidden so that GameOver can show it. Unlike the win screen there is one sign,
    /// and the menu button stands about where the second would be.
    /// </summary>
    private static GameObject LossScreen(Transform canvas, UIManager manager)
    {
        var screen = Screen(canvas, "GameOver", "Splat!", Color.Hex("#ff9a9a").WithAlpha(0.6f), 0.55f, HERO_FACE_LOSS, out var hero);
        // Lower than the win screen's, bobbing included, to leave the out-of-moves reason under the title clear.
        var bubble = Bubble(screen, new Vector2(170f, 270f), out var bubbleText);
        // The splatted hero stands a little lower, so its head stays clear of the lowered bubble.
        hero.RectTransform.AnchoredPosition = new Vector2(0f, 20f);
        // The words are fixed here, because GameOver receives the bubble but not its text.
        bubbleText.Content = "Ouch!";
        var sign1 = Fan(screen, "Sign1", new Vector2(-320f, -560f), out var textSign1);
        var again = ScreenKit.TextButton("ButtonAgain", screen, "Try again", new Vector2(600f, 150f), new Vector2(0f, -830f), ScreenKit.Orange,
            manager.OnPlayAgain);
        // Not handed to GameOver and not hidden, so it can be used as soon as the screen itself is
        // active, before the other parts appear.
        ScreenKit.IconButton("ButtonMenu", screen, "Screens/Home", 130f, new Vector2(340f, -520f), ScreenKit.Blue, manager.OnMainMenu);
        hero.GameObject.SetActive(false);
        bubble.SetActive(false);
        again.GameObject.SetActive(false);
        screen.GameObject.SetActive(false);
        screen.GameObject.AddComponent<GameOver>(o =>
        {
            o.speechBubble = bubble;
            o.sign1 = sign1;
            o.heroSprite = hero.GameObject;
            o.buttonAgain = again.GameObject;
            o.textSign1 = textSign1;
        });
        return screen.GameObject;
    }

    /// <summary>
    /// Laid out like the win screen, but the coin pill and the continue button stay active, so both
    /// show together with the screen. GameOverBonus gets only the coin text, not the pill.
    /// </summary>
    private static GameOverBonus BonusScreen(Transform canvas, UIManager manager)
    {
        var screen = Screen(canvas, "GameOverBonus", "Bonus level!", ScreenKit.Gold, 0.45f);
        var bubble = Bubble(screen, new Vector2(170f, 420f), out var textWin);
        var sign1 = Fan(screen, "Sign1", new Vector2(-320f, -560f), out var textSign1);
        var sign2 = Fan(screen, "Sign2", new Vector2(320f, -560f), out var textSign2);
        var coins = ScreenKit.Box("Coins", screen, new Vector2(400f, 170f), new Vector2(0f, -250f), ScreenKit.Ink.WithAlpha(0.85f), ScreenKit.PILL);
        coins.RaycastTarget = false;
        ScreenKit.Picture("Coin", coins.Transform, COIN, new Vector2(120f), new Vector2(-115f, 0f));
        var textCoins = ScreenKit.Label("Text", coins.Transform, "0", 84f, new Vector2(240f, 130f), new Vector2(55f, 0f), ScreenKit.Gold);
        // After the bonus, the start screen clears the bonus mode and leads back to the saved level.
        var next = ScreenKit.TextButton("ButtonContinue", screen, "Continue", new Vector2(600f, 150f), new Vector2(0f, -830f), ScreenKit.Green,
            manager.OnMainMenu);
        screen.GameObject.SetActive(false);
        return screen.GameObject.AddComponent<GameOverBonus>(b =>
        {
            b.speechBubble = bubble;
            b.sign1 = sign1;
            b.sign2 = sign2;
            b.textWin = textWin;
            b.textSign1 = textSign1;
            b.textSign2 = textSign2;
            b.textCoins = textCoins;
            b.buttonContinue = next;
        });
    }

    private static Transform Screen(Transform canvas, string name, string title, Color glow, float shade) =>
        Screen(canvas, name, title, glow, shade, HERO_FACE_WIN, out _);

    /// <summary>A full-screen result: the shade, turning rays, a title and the player's hero in the middle with that face.</summary>
    private static Transform Screen(Transform canvas, string name, string title, Color glow, float shade, string heroFace, out Image hero)
    {
        // The parts are added from back to front: shade, rays, title, hero. Adding them in another
        // order would let the shade or the rays cover the rest.
        var screen = ScreenKit.Fill(name, canvas);
        ScreenKit.Shade(screen.Transform, shade);
        var rays = ScreenKit.Picture("Rays", screen.Transform, "Screens/Rays", new Vector2(1700f), new Vector2(0f, 60f));
        rays.Color = glow;
        // Each loop is one full turn in 30 seconds, so the end of a loop meets the start of the
        // next without a jump. It ignores the time scale and so goes on turning when the game is
        // stopped.
        Tweens.RotateZBy(rays.Transform, 360f, 30f).SetLoops(-1).SetIgnoreTimeScale();
        ScreenKit.Label("Title", screen.Transform, title, 120f, new Vector2(1000f, 170f), new Vector2(0f, 660f), Color.White).Shadowed(8f);
        hero = ScreenKit.StandingHero("Hero", screen.Transform, heroFace, 440f, new Vector2(0f, 60f));
        return screen.Transform;
    }

    /// <summary>
    /// Returns the bubble hidden, with its text as a child, so that one SetActive shows or hides
    /// both. The text starts empty, and the caller either fills it or passes it on.
    /// </summary>
    private static GameObject Bubble(Transform screen, Vector2 position, out Text text)
    {
        var bubble = ScreenKit.Picture("SpeechBubble", screen, "Screens/Bubble", new Vector2(520f, 260f), position);
        text = ScreenKit.Label("Text", bubble.Transform, "", 52f, new Vector2(440f, 150f), new Vector2(0f, 28f));
        bubble.GameObject.SetActive(false);
        return bubble.GameObject;
    }

    /// <summary>A fan at the bottom of the screen holding up a sign; the sign is what rises.</summary>
    private static GameObject Fan(Transform screen, string name, Vector2 position, out Text text)
    {
        // The sign is the parent and the fan its child, so moving the sign carries the text and
        // the fan along. The fan reaches 48 below the sign's lower edge, which counts when working
        // out how far to lower it out of view.
        var sign = ScreenKit.Picture(name, screen, "Screens/Sign", new Vector2(340f, 446f), position);
        text = ScreenKit.Label("Text", sign.Transform, "", 40f, new Vector2(290f, 170f), new Vector2(0f, 115f));
        ScreenKit.Picture("Fan", sign.Transform, "Screens/Fan", new Vector2(220f, 242f), new Vector2(0f, -150f));
        sign.GameObject.SetActive(false);
        return sign.GameObject;
    }

    /// <summary>
    /// Stores the pause dialog and the how-to card in the manager and leaves the other dialogs to
    /// DialogsBuilder, on the same canvas.
    /// </summary>
    private static void BuildDialogs(Transform canvas, UIManager manager)
    {
        manager.dialogPause = PauseDialog(canvas, manager);
        manager.dialogTutorialHowTo = HowToCard(canvas);
        DialogsBuilder.Build(canvas, manager);
    }

    /// <summary>
    /// Lays out the pause card and fills the DialogPause that ScreenKit.Dialog returns with it. The
    /// four wide buttons are 125 high and 145 apart, leaving gaps of 20; the last ends at about
    /// -518 and the version text starts at -545, so another button would need a taller card or
    /// tighter spacing.
    /// </summary>
    private static DialogPause PauseDialog(Transform canvas, UIManager manager)
    {
        var (pause, card) = ScreenKit.Dialog<DialogPause>("DialogPause", canvas, new Vector2(860f, 1240f));
        ScreenKit.Label("Title", card.Transform, "Paused", 96f, new Vector2(760f, 130f), new Vector2(0f, 500f));
        var icon = ScreenKit.Picture("CityIcon", card.Transform, StartSceneBuilder.HERO_PICTURE, new Vector2(120f), new Vector2(-150f, 340f));
        var level = ScreenKit.Label("Level", card.Transform, "", 64f, new Vector2(300f, 100f), new Vector2(60f, 340f), ScreenKit.Blue);
        pause.imageCityIcon = icon;
        pause.textLevelNumber = level;
        pause.toggleMusic = MuteSwitch(card.Transform, "ToggleMusic", "Screens/Music", new Vector2(-130f, 150f), pause.OnMusic);
        pause.toggleSfx = MuteSwitch(card.Transform, "ToggleSfx", "Screens/Sound", new Vector2(130f, 150f), pause.OnSfx);
        // Resume and Retry go through the dialog's own methods, whereas the buttons that leave for
        // another screen call the manager directly.
        ScreenKit.TextButton("Resume", card.Transform, "Resume", new Vector2(600f, 125f), new Vector2(0f, -20f), ScreenKit.Green, pause.OnClose);
        ScreenKit.TextButton("Retry", card.Transform, "Retry", new Vector2(600f, 125f), new Vector2(0f, -165f), ScreenKit.Orange, pause.OnRetry);
        ScreenKit.TextButton("SharedLevels", card.Transform, "Shared levels", new Vector2(600f, 125f), new Vector2(0f, -310f), ScreenKit.Blue, manager.OnSharedLevels);
        ScreenKit.TextButton("Menu", card.Transform, "Main menu", new Vector2(600f, 125f), new Vector2(0f, -455f), ScreenKit.Blue, manager.OnMainMenu);
        pause.textVersion = ScreenKit.Label("Version", card.Transform, "", 32f, new Vector2(760f, 50f), new Vector2(0f, -570f),
            ScreenKit.Ink.WithAlpha(0.5f), bold: false);
        ScreenKit.TextButton("About", card.Transform, "?", new Vector2(110f), new Vector2(330f, 520f), ScreenKit.Blue, manager.OnAbout);
        // The label has to take pointer hits, or the TapHandler on it would get no clicks and the
        // four-click shortcut to OnCheats would not fire.
        pause.textVersion.RaycastTarget = true;
        pause.textVersion.GameObject.AddComponent<TapHandler>().onFourClicks.AddListener(manager.OnCheats);
        return pause;
    }

    /// <summary>A round switch with an icon; the red slash shows while it is on (muted).</summary>
    private static Toggle MuteSwitch(Transform card, string name, string icon, Vector2 position, Action changed)
    {
        var face = ScreenKit.Box(name, card, new Vector2(170f), position, ScreenKit.Blue, ScreenKit.DISC);
        face.PreserveAspect = true;
        ScreenKit.Picture("Icon", face.Transform, icon, new Vector2(96f));
        var slash = ScreenKit.Picture("Slash", face.Transform, "Screens/Slash", new Vector2(120f));
        var toggle = face.GameObject.AddComponent<Toggle>(t =>
        {
            // The slash is the graphic tied to the on state, so on means muted and off means
            // audible; code that sets the toggle from a saved volume setting must keep to that
            // sense.
            t.Graphic = slash;
            t.TargetGraphic = face;
        });
        // The new value is dropped, since the callback takes no argument. The dialog's OnMusic and
        // OnSfx therefore have to learn the state some other way, such as from the stored toggle.
        toggle.OnValueChanged.AddListener(_ => changed());
        return toggle;
    }

    /// <summary>
    /// Here card is the dialog component and face the panel that the parts hang on, while in
    /// PauseDialog the name card means the panel. The steps are 240 apart, and their 200-high texts
    /// leave 40 between them.
    /// </summary>
    private static DialogTutorialHowTo HowToCard(Transform canvas)
    {
        var (card, face) = ScreenKit.Dialog<DialogTutorialHowTo>("DialogTutorialHowTo", canvas, new Vector2(900f, 1300f));
        ScreenKit.Label("Title", face.Transform, "How to play", 96f, new Vector2(800f, 130f), new Vector2(0f, 530f));
        Step(face.Transform, "Screens/Finger", "Drag anywhere: time slows down while you aim.", 300f);
        Step(face.Transform, "Screens/Hero", "Let go to fling the hero the other way.", 60f);
        Step(face.Transform, GEM, "Grab every star to drop the monster's shield, then smash it!", -180f);
        card.button = ScreenKit.TextButton("Close", face.Transform, "Got it!", new Vector2(560f, 150f), new Vector2(0f, -500f), ScreenKit.Green,
            card.OnClose);
        return card;
    }

    /// <summary>
    /// The icon and the text share one y, which keeps them level. The icon spans -385 to -215 and
    /// the text -150 to 370, inside the 900-wide card; left alignment makes the texts of all steps
    /// begin at the same x.
    /// </summary>
    private static void Step(Transform card, string icon, string text, float y)
    {
        ScreenKit.Picture("Icon", card, icon, new Vector2(170f), new Vector2(-300f, y));
        ScreenKit.Label("Text", card, text, 44f, new Vector2(520f, 200f), new Vector2(110f, y), ScreenKit.Ink, bold: false).Alignment =
            TextAlignment.MiddleLeft;
    }
}
