/*
 * Builds the hero-choosing screen and the HUD's bottom bar once, as a tree of nodes, and hands
 * their controllers to the UIManager. Build starts both halves: View makes the screen on its own
 * canvas, and BottomBar hangs the bar on the HUD. The smaller helpers each make one piece and
 * return what a controller must hold, or leave it to be looked up by node name. So names such as
 * "Icon", "Body" and "ButtonUnlock" are part of the wiring and must match wherever they are
 * searched for or animated. No state is kept here between calls; what happens after building
 * belongs to the controllers.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The hero view (a carousel of cages with the buy, draw, select and video buttons) and the HUD's bottom
/// bar whose buttons open it.
/// </summary>
internal static class HeroViewBuilder
{
    private const string COIN = "coin";
    /// <summary>
    /// Goes to ScrollSnap as its panel spacing. Cage makes its node 500 wide, so keep both numbers
    /// in mind when changing either.
    /// </summary>
    private const float PANEL_SPACING = 560f;
    /// <summary>
    /// Side of the square that body, face and flight loop share, so they stay aligned; the cape is
    /// scaled from it.
    /// </summary>
    private const float FIGURE_SIZE = 300f;

    private static readonly Color Night = Color.Hex("#232a5c");

    /// <summary>
    /// Fills two fields of the manager: the hero view, which is returned switched off, and the bar,
    /// which stays on under the given HUD node.
    /// </summary>
    public static void Build(Transform hud, UIManager manager)
    {
        var canvas = Canvas.Create("HeroCanvas", ScreenOrder.HERO_VIEW);
        manager.viewHeroes = View(canvas.Transform);
        manager.panelButtonsBottom = BottomBar(hud);
    }

    private static ButtonsBottomPanel BottomBar(Transform hud)
    {
        // Anchored to the bottom edge and 1080 wide, so x runs from -540 to 540. The 190-wide
        // heroes button at -390 starts at -485, and the 150-wide levels button at 400 ends at 475.
        var bar = ScreenKit.Node("PanelButtonsBottom", hud, new Vector2(1080f, 220f), new Vector2(0f, 180f), ScreenKit.Bottom);
        // The click handlers below capture this variable, not its value, so they can be written
        // before the panel exists. It must be assigned before the first click, which the end of
        // this method sees to.
        ButtonsBottomPanel? panel = null;
        // The buttons keep to the corners: the hero waits for its first launch at the bottom centre.
        var heroes = ScreenKit.IconButton("ButtonHeroes", bar.Transform, StartSceneBuilder.HERO_PICTURE, 190f, new Vector2(-390f, 0f),
            ScreenKit.Gold, () => panel!.OnHeroButtonClicked());
        // Relies on IconButton naming its picture "Icon"; with another name the lookup gives null
        // and building stops here.
        var icon = heroes.Transform.Find("Icon")!.GameObject;
        icon.AddComponent<ImageHero>(h => (h.category, h.label) = ("Body", "Idle"));
        // A child of the icon, sized from the icon's own rectangle, so the face covers the body
        // whatever size IconButton chose.
        ScreenKit.Picture("Face", icon.Transform, "Heroes/Common/Face/Happy", icon.GetComponent<RectTransform>()!.SizeDelta);
        var count = ScreenKit.Box("Count", heroes.Transform, new Vector2(130f, 62f), new Vector2(0f, -95f), ScreenKit.Ink, ScreenKit.PILL);
        // The pill overlaps the button's lower edge (it spans -126 to -64, the button ends at
        // -95), so it must not take the press meant for the button. The badge below does the same
        // at the corner.
        count.RaycastTarget = false;
        var text = ScreenKit.Label("Text", count.Transform, "1/1", 40f, new Vector2(130f, 62f), Vector2.Zero, Color.White);
        var badge = ScreenKit.Box("Notification", heroes.Transform, new Vector2(64f), new Vector2(72f, 72f), ScreenKit.Red, ScreenKit.DISC);
        badge.RaycastTarget = false;
        ScreenKit.Label("Mark", badge.Transform, "!", 48f, new Vector2(64f), Vector2.Zero, Color.White);
        // Swells to 1.2 and back without end, ignoring the time scale so that it keeps beating
        // while the game's time is stopped.
        Tweens.Scale(badge.Transform, 1.2f, 0.45f).SetEase(Ease.InOutSine).SetPingPong().SetIgnoreTimeScale();
        ScreenKit.IconButton("ButtonLevels", bar.Transform, "UI/Star", 150f, new Vector2(400f, 0f), ScreenKit.Blue,
            () => panel!.OnLevelsButtonClicked());
        var finger = Finger(bar.Transform, "FingerHeroes", new Vector2(-310f, 150f));
        // Added last because it needs the label, badge and finger made above; this assignment also
        // gives the two click handlers their target.
        panel = bar.GameObject.AddComponent<ButtonsBottomPanel>(p =>
        {
            p.textHeroButton = text;
            p.heroNotification = badge.GameObject;
            p.tutorialHero = finger;
        });
        return panel;
    }

    /// <summary>
    /// Builds the screen from back to front, then wires it. The ViewHeroes component is added
    /// midway, since the buttons need its methods as handlers, and its fields are filled only near
    /// the end.
    /// </summary>
    private static ViewHeroes View(Transform canvas)
    {
        var root = ScreenKit.Fill("ViewHeroes", canvas);
        // Switched off before anything is added, so the screen is put together unseen and shows
        // only once something activates the root.
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Image>(i => i.Color = Night);
        ScreenKit.Picture("Spotlight", root.Transform, ScreenKit.DISC, new Vector2(1000f), new Vector2(0f, 170f)).Color = ScreenKit.Blue.WithAlpha(0.25f);
        var rays = ScreenKit.Picture("Rays", root.Transform, "Screens/Rays", new Vector2(1900f), new Vector2(0f, 170f));
        rays.Color = ScreenKit.Blue.WithAlpha(0.35f);
        // One full turn takes 40 seconds, and time scale does not slow it.
        Tweens.RotateZBy(rays.Transform, 360f, 40f).SetLoops(-1).SetIgnoreTimeScale();
        ScreenKit.Label("Title", root.Transform, "Heroes", 110f, new Vector2(700f, 150f), new Vector2(0f, 760f), Color.White).Shadowed(6f);
        var rescued = ScreenKit.Box("Rescued", root.Transform, new Vector2(330f, 80f), new Vector2(0f, 640f), ScreenKit.Ink.WithAlpha(0.7f), ScreenKit.PILL);
        rescued.RaycastTarget = false;
        ScreenKit.Label("Caption", rescued.Transform, "Rescued", 36f, new Vector2(190f, 70f), new Vector2(-50f, 0f), ScreenKit.Gold);
        var textRescued = ScreenKit.Label("Text", rescued.Transform, "0/0", 40f, new Vector2(110f, 70f), new Vector2(100f, 0f), Color.White);
        var coins = CoinCounter(root.Transform);
        // Must come before the close, video and buy buttons, which take their click handlers from
        // it.
        var view = root.GameObject.AddComponent<ViewHeroes>();
        var close = ScreenKit.IconButton("ButtonClose", root.Transform, "UI/Arrow", 130f, new Vector2(150f, -160f), ScreenKit.Red,
            view.OnClose, ScreenKit.TopLeft);
        // The arrow picture is mirrored to point back, just as Arrow does for the previous-cage
        // button.
        close.Transform.Find("Icon")!.LocalScale = new Vector3(-1f, 1f, 1f);
        var list = Carousel(root.Transform, out var prefab);
        Arrow(root.Transform, "ButtonPrevious", -1f, list.GoToPreviousPanel);
        Arrow(root.Transform, "ButtonNext", 1f, list.GoToNextPanel);
        BuyButtons(root.Transform, view, out var textPrice, out var textPriceRandom);
        // The caption is empty because the button carries its own row instead: a word, the amount
        // and a coin.
        var video = ScreenKit.TextButton("ButtonVideoAd", root.Transform, "", new Vector2(480f, 130f), new Vector2(0f, -810f), ScreenKit.Green,
            view.OnCoinsAdd);
        Greys(video);
        ScreenKit.Label("Caption", video.Transform, "Watch", 48f, new Vector2(200f, 100f), new Vector2(-110f, 0f), Color.White).Shadowed(3f);
        var textVideo = ScreenKit.Label("Reward", video.Transform, "+0", 54f, new Vector2(140f, 100f), new Vector2(80f, 0f), ScreenKit.Gold).Shadowed(3f);
        ScreenKit.Picture("Coin", video.Transform, COIN, new Vector2(60f), new Vector2(185f, 0f));
        // The coin counter is passed as the target, so it has to be built before this badge.
        var reward = RewardBadge(root.Transform, coins.Transform, out var textReward);
        view.panelCoins = coins;
        view.textRescued = textRescued;
        view.closeButton = close;
        view.scrollSnapper = list;
        view.prefabItem = prefab;
        // Further cages come from running Cage again under the given parent, so each gets its own
        // nodes, tweens and sounds.
        view.itemFactory = parent => Cage(parent);
        view.textPrice = textPrice;
        view.textPriceRandom = textPriceRandom;
        // BuyButtons returns only the price labels; the rest is fetched here by node name.
        // Renaming a node there without changing these lines breaks the build of the screen with a
        // null reference.
        view.selected = root.Transform.Find("Selected")!.GameObject.GetComponent<RectTransform>();
        view.selectButton = root.Transform.Find("ButtonSelect")!.GameObject.GetComponent<Button>();
        view.unlockButton = root.Transform.Find("ButtonUnlock")!.GameObject.GetComponent<Button>();
        view.buttonRandom = root.Transform.Find("ButtonRandom")!.GameObject.GetComponent<Button>();
        view.tutorialRandom = root.Transform.Find("FingerRandom")!.GetComponent<TutorialFinger>();
        view.buttonVideoAd = video.GameObject.AddComponent<VideoAdButton>();
        view.textVideoCoins = textVideo;
        view.textVideoCoinsRewards = [textReward];
        view.animatorCoinReward = reward;
        view.sfxHeroCageChange = Sound(root.Transform, "SfxHeroCageChange", SoundLibrary.Button);
        // Subscribed once the view's fields are set, so a selection change cannot reach a
        // half-filled view.
        list.OnSelectionChanged.AddListener(view.OnScrollSelectionChanged);
        return view;
    }

    /// <summary>
    /// The coin total at the top right. View uses it twice: as the view's coin panel and as the
    /// place the reward badge is aimed at.
    /// </summary>
    private static ScorePanel CoinCounter(Transform view)
    {
        var panel = ScreenKit.Node("PanelCoins", view, new Vector2(230f, 104f), new Vector2(-190f, -160f), ScreenKit.TopRight);
        panel.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Type, i.RaycastTarget) = ("Screens/HudNormal", ImageType.Sliced, false));
        var icon = ScreenKit.Picture("Icon", panel.Transform, COIN, new Vector2(80f), new Vector2(-64f, 2f));
        var text = ScreenKit.Label("Text", panel.Transform, "0", 58f, new Vector2(124f, 90f), new Vector2(42f, 0f), Color.White).Shadowed(3f);
        return panel.GameObject.AddComponent<ScorePanel>(p => (p.text, p.imageIcon, p.hudBackgroundNormal) = (text, icon, "Screens/HudNormal"));
    }

    private static ScrollSnap Carousel(Transform view, out HeroSelectorItem prefab)
    {
        var viewport = ScreenKit.Node("Carousel", view, new Vector2(1080f, 820f), new Vector2(0f, 150f));
        // Draws nothing, being clear. Unlike the decorations it keeps its raycast setting, so do
        // not drop it as an empty picture.
        viewport.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
        // The sample cage is a real node inside the viewport, and it goes back to View, which
        // hands it to the controller as prefabItem.
        prefab = Cage(viewport.Transform);
        return viewport.GameObject.AddComponent<ScrollSnap>(s => (s.Loop, s.PanelSpacing) = (true, PANEL_SPACING));
    }

    /// <summary>A round arrow at the carousel's edge, for a mouse that would rather click than drag.</summary>
    private static void Arrow(Transform view, string name, float side, Action step)
    {
        // The side is -1 or 1 and does two jobs: it places the button at x -460 or 460, level with
        // the carousel, and mirrors the picture to point outwards.
        var arrow = ScreenKit.IconButton(name, view, "UI/Arrow", 110f, new Vector2(side * 460f, 150f), ScreenKit.Ink.WithAlpha(0.8f), step);
        arrow.Transform.Find("Icon")!.LocalScale = new Vector3(side, 1f, 1f);
    }

    /// <summary>One cage: the pedestal, the glow, the hero in its own art, the bars and the speech bubble.</summary>
    private static HeroSelectorItem Cage(Transform list)
    {
        // Children are created from back to front: glow, pedestal, figure, bars, burst, bubble.
        // Moving a line here changes what covers what.
        var panel = ScreenKit.Node("HeroItem", list, new Vector2(500f, 800f));
        var glow = ScreenKit.Picture("FxSelected", panel.Transform, "Screens/Rays", new Vector2(620f), new Vector2(0f, 20f));
        glow.Color = ScreenKit.Gold.WithAlpha(0.8f);
        // Turns against the large rays behind the carousel, and faster: 12 seconds a round.
        Tweens.RotateZBy(glow.Transform, -360f, 12f).SetLoops(-1).SetIgnoreTimeScale();
        var pedestal = ScreenKit.Box("Pedestal", panel.Transform, new Vector2(340f, 70f), new Vector2(0f, -200f), ScreenKit.Ink.WithAlpha(0.6f), ScreenKit.PILL);
        pedestal.RaycastTarget = false;
        var figure = Figure(panel.Transform, out var cape, out var face, out var flight);
        var cage = Bars(panel.Transform);
        var burst = Burst(panel.Transform);
        var bubble = ScreenKit.Picture("SpeechBubble", panel.Transform, "Screens/Bubble", new Vector2(420f, 210f), new Vector2(60f, 290f));
        var quip = ScreenKit.Label("Text", bubble.Transform, "", 40f, new Vector2(360f, 120f), new Vector2(0f, 24f));
        return panel.GameObject.AddComponent<HeroSelectorItem>(c =>
        {
            c.hero = figure;
            c.cape = cape;
            c.face = face;
            // The face's parent is the body, so switching this one object hides body and face
            // together, while the cape and the flight loop, its siblings, are switched on their
            // own.
            c.standing = face.Transform.Parent!.GameObject;
            c.flight = flight;
            c.cage = cage;
            c.fxSelected = glow.GameObject;
            c.fxUnlock = burst;
            c.speechBubble = bubble.GameObject;
            c.textSpeechbubble = quip;
            c.sfxHeroUnlockSmack = Sound(panel.Transform, "SfxHeroUnlockSmack", SoundLibrary.GroundHit);
            c.sfxHeroUnlocked = Sound(panel.Transform, "SfxHeroUnlocked", SoundLibrary.Coin);
        });
    }

    /// <summary>
    /// The hero drawn from its own sprite set: cape behind, jelly body, face on top; the animator squashes the body.
    /// Beside them, switched off, the flight loop the selected hero shows instead.
    /// </summary>
    private static GameObject Figure(Transform panel, out GameObject cape, out ImageSpriteResolver face, out GameObject flight)
    {
        var figure = ScreenKit.Node("Hero", panel, new Vector2(FIGURE_SIZE), new Vector2(0f, -10f));
        // A little larger than the body, 345 against 300, and 40 lower, so its edge shows around
        // the figure.
        var capeImage = ScreenKit.Picture("Cape", figure.Transform, "Hero/Cape", new Vector2(FIGURE_SIZE * 1.15f), new Vector2(0f, -40f));
        cape = capeImage.GameObject;
        // The name "Body" is the path the Squash and Hop curves address from the figure, where the
        // animator sits. The face goes inside it and so is squashed, moved and turned along with
        // it.
        var body = Part(figure.Transform, "Body", "Body", "Idle");
        face = Part(body.Transform, "Face", "Face", HeroSelectorItem.FACE_FREE).GetComponent<ImageSpriteResolver>()!;
        flight = ScreenKit.HeroFlight(figure.Transform, FIGURE_SIZE);
        figure.GameObject.AddComponent<SpriteLibrary>();
        // Runs on unscaled time, like the tweens here, so the figures keep moving while the game's
        // time is stopped.
        figure.GameObject.AddComponent<Animator>(a => (a.Controller, a.UseUnscaledTime) = (FigureMoves(), true));
        return figure.GameObject;
    }

    private static RectTransform Part(Transform parent, string name, string category, string label)
    {
        // Body and face start from the same picture; the category and label on the resolver are
        // what tell them apart.
        var part = ScreenKit.Picture(name, parent, StartSceneBuilder.HERO_PICTURE, new Vector2(FIGURE_SIZE));
        part.GameObject.AddComponent<ImageSpriteResolver>(r => (r.category, r.label) = (category, label));
        return part.RectTransform;
    }

    /// <summary>
    /// The idle constant is a format that takes the numbers 1 to 3, giving three state names with
    /// different lengths, so neighbouring cages need not move in step. No transitions are set up,
    /// so a state has to be asked for by name.
    /// </summary>
    private static AnimatorController FigureMoves() => new AnimatorController()
        .State(string.Format(HeroSelectorItem.STATE_CAGE_IDLE, 1), Squash("Cage Idle 1", 1.1f, 0.06f, 0f))
        .State(string.Format(HeroSelectorItem.STATE_CAGE_IDLE, 2), Squash("Cage Idle 2", 1.4f, 0.04f, 4f))
        .State(string.Format(HeroSelectorItem.STATE_CAGE_IDLE, 3), Squash("Cage Idle 3", 0.9f, 0.08f, -3f))
        .State(HeroSelectorItem.STATE_CAGE_SELECTED, Hop("Cage Selected", 0.9f, 26f))
        .State(HeroSelectorItem.STATE_CAGE_UNLOCK, Squash("Cage Unlock", 0.35f, 0.18f, 0f))
        .State(HeroSelectorItem.STATE_CAPE, Squash("Cape", 1.6f, 0.03f, 2f));

    /// <summary>The jelly breathes: wider and lower, then back, with a little sway.</summary>
    private static AnimationClip Squash(string name, float seconds, float amount, float sway)
    {
        // With 1.1 seconds and an amount of 0.06, the body is 1.06 wide and 0.94 high at 0.55
        // seconds, which keeps its area nearly the same. Each curve ends on its starting value, so
        // a repeat shows no jump.
        var wide = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(seconds * 0.5f, 1f + amount), new Keyframe(seconds, 1f));
        var low = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(seconds * 0.5f, 1f - amount), new Keyframe(seconds, 1f));
        // Swings from -sway to sway and back; a negative sway starts on the other side, and zero
        // keeps the body upright.
        var turn = new AnimationCurve(new Keyframe(0f, -sway), new Keyframe(seconds * 0.5f, sway), new Keyframe(seconds, -sway));
        return new AnimationClip(name, seconds)
            .Curve("Body", AnimatedProperty.ScaleX, wide)
            .Curve("Body", AnimatedProperty.ScaleY, low)
            .Curve("Body", AnimatedProperty.RotationZ, turn);
    }

    /// <summary>A happy hop: squashed on the ground, stretched in the air.</summary>
    private static AnimationClip Hop(string name, float seconds, float height)
    {
        // For 0.9 seconds and a height of 26 the body stays down until 0.18, peaks at 0.54 and
        // lands at 0.9. The deepest squash comes at 0.135, just before it leaves the ground, and
        // the longest stretch at 0.45, on the way up.
        var up = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(seconds * 0.2f, 0f), new Keyframe(seconds * 0.6f, height), new Keyframe(seconds, 0f));
        var wide = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(seconds * 0.15f, 1.14f), new Keyframe(seconds * 0.5f, 0.92f), new Keyframe(seconds, 1f));
        var tall = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(seconds * 0.15f, 0.86f), new Keyframe(seconds * 0.5f, 1.08f), new Keyframe(seconds, 1f));
        return new AnimationClip(name, seconds)
            .Curve("Body", AnimatedProperty.PositionY, up)
            .Curve("Body", AnimatedProperty.ScaleX, wide)
            .Curve("Body", AnimatedProperty.ScaleY, tall);
    }

    /// <summary>The bars over a locked hero, with a padlock.</summary>
    private static GameObject Bars(Transform panel)
    {
        var cage = ScreenKit.Node("Cage", panel, new Vector2(380f, 460f), new Vector2(0f, 20f));
        var steel = Color.Hex("#8c93b8");
        // Every piece of the cage ignores the pointer, so bars over a locked hero do not get in
        // the way of dragging the carousel.
        ScreenKit.Box("Back", cage.Transform, new Vector2(380f, 460f), Vector2.Zero, ScreenKit.Ink.WithAlpha(0.25f)).RaycastTarget = false;
        for (var i = 0; i < 5; i++)
        {
            // Five bars at x -150, -75, 0, 75 and 150. They reach 220 up and down, and the rails
            // below cover 205 to 245, which hides their ends.
            ScreenKit.Box($"Bar{i}", cage.Transform, new Vector2(18f, 440f), new Vector2(-150f + 75f * i, 0f), steel, ScreenKit.PILL).RaycastTarget = false;
        }
        ScreenKit.Box("Top", cage.Transform, new Vector2(400f, 40f), new Vector2(0f, 225f), steel, ScreenKit.PILL).RaycastTarget = false;
        ScreenKit.Box("Bottom", cage.Transform, new Vector2(400f, 40f), new Vector2(0f, -225f), steel, ScreenKit.PILL).RaycastTarget = false;
        // Sits on the bottom rail, at the same height, and is created after it so that it lies on
        // top.
        var lockBody = ScreenKit.Box("Lock", cage.Transform, new Vector2(90f, 76f), new Vector2(0f, -225f), ScreenKit.Gold);
        lockBody.RaycastTarget = false;
        ScreenKit.Box("Hole", lockBody.Transform, new Vector2(18f, 30f), new Vector2(0f, -4f), ScreenKit.Ink, ScreenKit.PILL).RaycastTarget = false;
        return cage.GameObject;
    }

    /// <summary>Stars flung out of the cage when it opens; switching it on plays it once.</summary>
    private static GameObject Burst(Transform panel)
    {
        var burst = ScreenKit.Node("FxUnlock", panel, new Vector2(10f));
        burst.GameObject.AddComponent<StarBurst>();
        for (var i = 0; i < 10; i++)
        {
            var star = ScreenKit.Picture($"Star{i}", burst.Transform, "fx-star", new Vector2(70f));
            star.Color = i % 2 == 0 ? ScreenKit.Gold : Color.White;
        }
        // Switched off only after the stars are in place; as activation starts the burst, it must
        // be off to begin with.
        burst.GameObject.SetActive(false);
        return burst.GameObject;
    }

    /// <summary>
    /// The "Selected" marker, the select button and the unlock button share one spot at y -440 and
    /// are all left on here, so the view has to show one at a time. The random button stands alone,
    /// 40 below them.
    /// </summary>
    private static void BuyButtons(Transform view, ViewHeroes heroes, out Text textPrice, out Text textPriceRandom)
    {
        var marker = ScreenKit.Box("Selected", view, new Vector2(440f, 130f), new Vector2(0f, -440f), ScreenKit.Ink.WithAlpha(0.75f), ScreenKit.PILL);
        marker.RaycastTarget = false;
        ScreenKit.Picture("Check", marker.Transform, "UI/Check", new Vector2(70f), new Vector2(-130f, 0f)).Color = ScreenKit.Green;
        ScreenKit.Label("Text", marker.Transform, "Selected", 54f, new Vector2(280f, 100f), new Vector2(40f, 0f), Color.White);
        ScreenKit.TextButton("ButtonSelect", view, "Select", new Vector2(440f, 140f), new Vector2(0f, -440f), ScreenKit.Green, heroes.OnSelect);
        var unlock = ScreenKit.TextButton("ButtonUnlock", view, "", new Vector2(480f, 140f), new Vector2(0f, -440f), ScreenKit.Orange, heroes.OnUnlock);
        Greys(unlock);
        // Gold would melt into the orange: this price is white.
        textPrice = PriceLabel(unlock.Transform, "Unlock", Color.White);
        var random = ScreenKit.TextButton("ButtonRandom", view, "", new Vector2(480f, 140f), new Vector2(0f, -620f), ScreenKit.Blue, heroes.OnRandom);
        Greys(random);
        textPriceRandom = PriceLabel(random.Transform, "Random", ScreenKit.Gold);
        // The result is not kept: View finds this finger by its name.
        Finger(view, "FingerRandom", new Vector2(250f, -700f));
    }

    /// <summary>A button that cannot be used turns plainly grey, so a price out of reach reads at a glance.</summary>
    private static void Greys(Button button) => button.DisabledColor = new Color(0.5f, 0.52f, 0.6f);

    /// <summary>"Unlock 200 (coin)" on a buy button.</summary>
    private static Text PriceLabel(Transform button, string caption, Color priceColor)
    {
        // Three parts side by side: the caption spans -205 to 15, the price 15 to 155, the coin
        // 155 to 215. A longer caption or price needs all three moved, within the button's half
        // width of 240.
        ScreenKit.Label("Caption", button, caption, 50f, new Vector2(220f, 100f), new Vector2(-95f, 0f), Color.White).Shadowed(3f);
        var price = ScreenKit.Label("Price", button, "0", 54f, new Vector2(140f, 100f), new Vector2(85f, 0f), priceColor).Shadowed(3f);
        ScreenKit.Picture("Coin", button, COIN, new Vector2(60f), new Vector2(185f, 0f));
        return price;
    }

    private static TutorialFinger Finger(Transform parent, string name, Vector2 position)
    {
        var finger = ScreenKit.Picture(name, parent, "Screens/Finger", new Vector2(120f, 150f), position);
        // Hidden from the start; whoever holds the returned component decides when to show it.
        finger.GameObject.SetActive(false);
        return finger.GameObject.AddComponent<TutorialFinger>();
    }

    private static RewardAnimator RewardBadge(Transform view, Transform target, out Text text)
    {
        // The holder stays active while the badge inside it is switched off, so the animator on
        // the holder does not go off with the badge it shows.
        var holder = ScreenKit.Node("CoinReward", view, new Vector2(10f));
        var badge = ScreenKit.Box("Badge", holder.Transform, new Vector2(300f, 130f), new Vector2(0f, -100f), ScreenKit.Ink.WithAlpha(0.85f), ScreenKit.PILL);
        badge.RaycastTarget = false;
        // Lets the pill, coin and text fade as one.
        badge.GameObject.AddComponent<CanvasGroup>();
        ScreenKit.Picture("Coin", badge.Transform, COIN, new Vector2(90f), new Vector2(-80f, 0f));
        text = ScreenKit.Label("Text", badge.Transform, "+0", 64f, new Vector2(180f, 110f), new Vector2(50f, 0f), ScreenKit.Gold);
        badge.GameObject.SetActive(false);
        return holder.GameObject.AddComponent<RewardAnimator>(r => (r.coinReward, r.coinTarget) = (badge.RectTransform, target));
    }

    /// <summary>
    /// Each sound gets a child node and an AudioSource of its own, so playing one does not replace
    /// another's clip.
    /// </summary>
    private static AudioSource Sound(Transform parent, string name, string clip) =>
        new GameObject(name, parent).AddComponent<AudioSource>(a => a.Clip = SoundLibrary.Get(clip));
}
