/*
 * Builds five small dialogs under one canvas and stores each controller on the UIManager. Three
 * come from ScreenKit.Dialog, which returns the controller and its card together, so buttons can
 * be bound to the controller as they are made. The skip offer and the debug menu are put together
 * by hand: they switch their root off first and add the controller themselves. Small helpers such
 * as Row, Note and RatingSlider keep repeated parts alike. Lambdas that read the manager or the
 * level loader do so at the press, so they see the values of that moment.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The game scene's small dialogs besides pause and the how-to card: the skip offer after a loss, the about
/// card, the level-rating form and the debug menu with its attempt tools.
/// </summary>
internal static class DialogsBuilder
{
    /// <summary>
    /// The size of the debug menu's buttons and also of its level field, which shares a row with
    /// one of them. Row's x positions are worked out for this width of 380.
    /// </summary>
    private static readonly Vector2 RowButton = new(380f, 110f);

    public static void Build(Transform canvas, UIManager manager)
    {
        manager.dialogSkipLevel = SkipOffer(canvas);
        manager.dialogAbout = AboutCard(canvas);
        manager.dialogRating = RatingForm(canvas);
        manager.dialogCheats = DebugMenu(canvas, manager);
        manager.dialogSharedLevels = SharedLevels(canvas);
    }

    private static DialogSharedLevels SharedLevels(Transform canvas)
    {
        var (shared, card) = ScreenKit.Dialog<DialogSharedLevels>("DialogSharedLevels", canvas, new Vector2(900f, 1240f));
        ScreenKit.Label("Title", card.Transform, "Shared levels", 84f, new Vector2(800f, 120f), new Vector2(0f, 500f));
        var rows = new List<Button>();
        for (var i = 0; i < DialogSharedLevels.PAGE_SIZE; i++)
        {
            // A for loop has a single i for all its turns, so a lambda capturing it would see the
            // final value, PAGE_SIZE, on every row. The copy gives each row its own number.
            var index = i;
            // Rows are 110 high and 130 apart, which leaves gaps of 20. The paging buttons reach
            // up to -480 + 55 = -425, so six rows fit (the sixth is at -300); a seventh at -430
            // would run into them.
            rows.Add(ScreenKit.TextButton($"SharedRow{i}", card.Transform, "", new Vector2(780f, 110f), new Vector2(0f, 350f - i * 130f), ScreenKit.Blue,
                () => shared.OnRow(index)));
        }
        shared.pages.rows = rows.ToArray();
        // Labels keep the order of the rows, so the same index means the same row in both arrays.
        // This relies on TextButton naming its text child "Label"; after a rename there the lookup
        // would fail here.
        shared.pages.labels = rows.Select(r => r.Transform.Find("Label")!.GameObject.GetComponent<Text>()!).ToArray();
        foreach (var label in shared.pages.labels)
        {
            label.FontSize = 36f;
            // Twenty units narrower than the row on each side, with a smaller font, to give longer
            // level names room.
            label.RectTransform.SizeDelta = new Vector2(740f, 110f);
        }
        shared.textEmpty = ScreenKit.Label("Empty", card.Transform, "No shared levels yet: the level editor's Upload puts them here.", 40f,
            new Vector2(760f, 200f), new Vector2(0f, 100f), ScreenKit.Ink.WithAlpha(0.7f), bold: false);
        // The bottom line is packed tightly: this button ends at x -190, the page label fills -190
        // to -10 and the next button starts at -10. Widening one part means moving its neighbours.
        shared.pages.previous = ScreenKit.TextButton("SharedPrevious", card.Transform, "Prev", new Vector2(200f, 110f), new Vector2(-290f, -480f), ScreenKit.Orange,
            shared.OnPreviousPage);
        shared.pages.textPage = ScreenKit.Label("Page", card.Transform, "", 40f, new Vector2(180f, 60f), new Vector2(-100f, -480f), bold: false);
        shared.pages.next = ScreenKit.TextButton("SharedNext", card.Transform, "Next", new Vector2(200f, 110f), new Vector2(90f, -480f), ScreenKit.Orange, shared.OnNextPage);
        ScreenKit.TextButton("Close", card.Transform, "Back", new Vector2(200f, 110f), new Vector2(310f, -480f), ScreenKit.Green, shared.OnClose);
        return shared;
    }

    /// <summary>A card over the loss screen's fans that leaves the try-again button below it in view, the first choice.</summary>
    private static DialogSkipLevel SkipOffer(Transform canvas)
    {
        // Placed from the bottom of the canvas, 530 units up, so its distance to what lies below
        // stays the same on taller screens.
        var holder = ScreenKit.Node("DialogSkipLevel", canvas, new Vector2(900f, 300f), new Vector2(0f, 530f), ScreenKit.Bottom);
        holder.GameObject.SetActive(false);
        // Added before the card is built because the skip button further down binds to a method of
        // this instance.
        var skip = holder.GameObject.AddComponent<DialogSkipLevel>();
        var card = ScreenKit.Card("Card", holder.Transform, new Vector2(880f, 280f));
        ScreenKit.StandingHero("Hero", card.Transform, GameSceneHud.HERO_FACE_LOSS, 170f, new Vector2(-330f, 20f));
        ScreenKit.Label("Text", card.Transform, "Stuck here? Skip to the next level.", 44f, new Vector2(560f, 110f), new Vector2(60f, 60f));
        var go = ScreenKit.TextButton("Skip", card.Transform, "Skip level", new Vector2(360f, 110f), new Vector2(130f, -60f), ScreenKit.Green,
            skip.OnSkipClicked);
        // Declining hides the holder and does nothing else; the controller is not told.
        ScreenKit.TextButton("NoThanks", card.Transform, "No", new Vector2(180f, 110f), new Vector2(-170f, -60f), ScreenKit.Red,
            () => holder.GameObject.SetActive(false));
        var face = go.Transform.Find("Face")!.GameObject;
        // The blink works on the button's face, a child object, so the component goes there and
        // takes the image beside it.
        face.AddComponent<ButtonBlink>(b => b.image = face.GetComponent<Image>());
        return skip;
    }

    private static DialogAbout AboutCard(Transform canvas)
    {
        var (about, card) = ScreenKit.Dialog<DialogAbout>("DialogAbout", canvas, new Vector2(860f, 1100f));
        var hero = ScreenKit.Picture("Hero", card.Transform, StartSceneBuilder.HERO_PICTURE, new Vector2(300f), new Vector2(0f, 330f));
        // The tween takes a target height, not a distance, so the current y is read first: 330 +
        // 24 = 354. Up and back takes 2.4 seconds, and the motion goes on while game time is
        // stopped.
        Tweens.MoveLocalY(hero.Transform, hero.Transform.LocalPosition.Y + 24f, 1.2f).SetEase(Ease.InOutSine).SetPingPong().SetIgnoreTimeScale();
        ScreenKit.Label("Title", card.Transform, "ZORVAND", 110f, new Vector2(780f, 140f), new Vector2(0f, 110f), ScreenKit.Blue);
        ScreenKit.Label("Body", card.Transform,
            "A jelly hero, a slingshot and a monster in every city. Fling, bounce, collect every star and smash!",
            44f, new Vector2(720f, 220f), new Vector2(0f, -90f), ScreenKit.Ink.WithAlpha(0.75f), bold: false);
        ScreenKit.Label("Credits", card.Transform, "Made with MonoGame, Aether.Physics2D, FontStashSharp and Svg.Skia.",
            34f, new Vector2(720f, 100f), new Vector2(0f, -260f), ScreenKit.Ink.WithAlpha(0.5f), bold: false);
        ScreenKit.TextButton("Close", card.Transform, "Back", new Vector2(480f, 140f), new Vector2(0f, -420f), ScreenKit.Green, about.OnClose);
        return about;
    }

    private static DialogRateLevel RatingForm(Transform canvas)
    {
        var (rate, card) = ScreenKit.Dialog<DialogRateLevel>("DialogRateLevel", canvas, new Vector2(900f, 1000f));
        ScreenKit.Label("Title", card.Transform, "Rate this level", 84f, new Vector2(800f, 120f), new Vector2(0f, 390f));
        // The 3 repeats the slider's starting value. That value is set without a notification, so
        // no callback writes the text at first; change both together.
        rate.textFun = ScreenKit.Label("Fun", card.Transform, "Fun factor: 3", 50f, new Vector2(700f, 70f), new Vector2(0f, 230f));
        rate.textFunCurrent = Note(card.Transform, new Vector2(0f, 175f));
        // The controller's handler is passed in and runs when the slider's value changes. The
        // difficulty slider below is wired the same way to its own handler.
        rate.sliderFun = RatingSlider(card.Transform, "SliderFun", new Vector2(0f, 100f), ScreenKit.Gold, rate.OnChangeFun);
        rate.textDifficulty = ScreenKit.Label("Difficulty", card.Transform, "Difficulty: 3", 50f, new Vector2(700f, 70f), new Vector2(0f, -40f));
        rate.textDifficultyCurrent = Note(card.Transform, new Vector2(0f, -95f));
        rate.sliderDifficulty = RatingSlider(card.Transform, "SliderDifficulty", new Vector2(0f, -170f), ScreenKit.Red, rate.OnChangeDifficulty);
        ScreenKit.TextButton("Send", card.Transform, "Send", new Vector2(340f, 130f), new Vector2(190f, -370f), ScreenKit.Green, rate.OnSend);
        ScreenKit.TextButton("Close", card.Transform, "Cancel", new Vector2(340f, 130f), new Vector2(-190f, -370f), ScreenKit.Orange, rate.OnClose);
        return rate;
    }

    /// <summary>
    /// Makes the faint line under a rating's title. Its "now: ?" stands until the controller, which
    /// keeps the label, writes something else.
    /// </summary>
    private static Text Note(Transform card, Vector2 position) =>
        ScreenKit.Label("Now", card, "now: ?", 36f, new Vector2(700f, 50f), position, ScreenKit.Ink.WithAlpha(0.55f), bold: false);

    /// <summary>A slider over the ratings 1 to 5, starting in the middle.</summary>
    private static Slider RatingSlider(Transform card, string name, Vector2 position, Color fillColor, Action<float> changed)
    {
        var track = ScreenKit.Box(name, card, new Vector2(640f, 40f), position, ScreenKit.Ink.WithAlpha(0.2f), ScreenKit.PILL);
        // Size and position are zero because the slider lays out the fill rectangle itself from
        // its value.
        var fill = ScreenKit.Box("Fill", track.Transform, Vector2.Zero, Vector2.Zero, fillColor, ScreenKit.PILL);
        // The fill and the handle ignore presses so that they reach the track, the object that
        // carries the Slider.
        fill.RaycastTarget = false;
        var handle = ScreenKit.Box("Handle", track.Transform, new Vector2(84f), Vector2.Zero, Color.White, ScreenKit.DISC);
        handle.RaycastTarget = false;
        handle.GameObject.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0f, -5f));
        var slider = track.GameObject.AddComponent<Slider>(s =>
        {
            (s.MinValue, s.MaxValue, s.FillRect, s.HandleRect) = (1f, 5f, fill.RectTransform, handle.RectTransform);
            // The range is set first, so that 3 lies inside it. Setting the value quietly avoids a
            // change event while the form is still being put together.
            s.SetValueWithoutNotify(3f);
        });
        // Subscribed after the starting value is in place, so the handler first runs on a real
        // change, when the form's fields are filled.
        slider.OnValueChanged.AddListener(v => changed(v));
        return slider;
    }

    /// <summary>The debug menu; its attempt tools and the level's name hide behind their own button.</summary>
    private static DialogCheats DebugMenu(Transform canvas, UIManager manager)
    {
        var dialog = ScreenKit.Fill("DialogCheats", canvas);
        // Off from the start, so the controls below are built and the two components added while
        // the menu is hidden.
        dialog.GameObject.SetActive(false);
        ScreenKit.Shade(dialog.Transform, 0.75f);
        var card = ScreenKit.Card("Card", dialog.Transform, new Vector2(960f, 1500f), color: Color.Hex("#e9eefc"));
        ScreenKit.Label("Title", card.Transform, "Debug", 84f, new Vector2(800f, 110f), new Vector2(0f, 660f), ScreenKit.Red);
        // The field and the switch are made before the controller, which needs both; the switch's
        // listener is added after it, because the handler is the controller's.
        var level = LevelField(card.Transform, new Vector2(-210f, 520f));
        var adFree = AdFreeSwitch(card.Transform, new Vector2(-400f, -170f));
        var cheats = dialog.GameObject.AddComponent<DialogCheats>(c => (c.inputLevel, c.toggleAdfree) = (level, adFree));
        adFree.OnValueChanged.AddListener(cheats.OnToggleAdFree);
        Row(card.Transform, 520f, ("Go to level", ScreenKit.Green, cheats.OnSkipLevel));
        Row(card.Transform, 380f, ("Full reset", ScreenKit.Red, cheats.OnFullReset), ("Reset heroes", ScreenKit.Orange, cheats.OnResetHeroes));
        // The rating dialog is looked up at the press and skipped if there is none. Null is passed
        // for Open's argument, as no value is at hand here.
        Row(card.Transform, 240f, ("+25 coins", ScreenKit.Gold, cheats.OnAddCoins), ("Rate level", ScreenKit.Blue, () => manager.dialogRating?.Open(null)));
        Row(card.Transform, 100f, ("QA levels", ScreenKit.Blue, cheats.OnPlayQALevels), ("Bonus level", ScreenKit.Blue, cheats.OnPlayDailyBonus));
        Row(card.Transform, -40f, ("Edit this", ScreenKit.Orange, cheats.OnOpenEditor), ("Level editor", ScreenKit.Orange, cheats.OnLevelEditor));
        var tools = AttemptTools(card.Transform, manager);
        // With no level loader at this point the name is blank; ShowTools reads it again at each
        // press.
        var name = ScreenKit.Label("LevelName", card.Transform, LevelLoader.instance?.levelName ?? "", 40f, new Vector2(800f, 60f),
            new Vector2(0f, -420f), ScreenKit.Ink.WithAlpha(0.6f), bold: false);
        // Placed after the tools and the name because its lambda captures both.
        Row(card.Transform, -300f, ("Attempt tools", ScreenKit.Ink, () => ShowTools(tools, name)), ("Close", ScreenKit.Green, cheats.OnClose));
        // A second component on the same object gets the tools and the name label too, so
        // ShowTools is not alone in having access to them.
        dialog.GameObject.AddComponent<CheatsManager>(m => (m.buttonsPlayMode, m.textLevelName) = (tools, name));
        return cheats;
    }

    /// <summary>
    /// Each press refreshes the level's name and flips the tools. The name is switched on every
    /// time, so a second press hides the tools but leaves the name showing.
    /// </summary>
    private static void ShowTools(GameObject tools, Text name)
    {
        name.Content = LevelLoader.instance?.levelName ?? "";
        name.GameObject.SetActive(true);
        tools.SetActive(!tools.ActiveSelf);
    }

    private static GameObject AttemptTools(Transform card, UIManager manager)
    {
        // Centred at -580 with rows 70 above and below, so the lowest button ends at -705, inside
        // the card's lower edge at -750.
        var tools = ScreenKit.Node("ButtonsPlayMode", card, new Vector2(900f, 300f), new Vector2(0f, -580f));
        Row(tools.Transform, 70f, ("< Level", ScreenKit.Blue, () => manager.OnPrevDebug(1)), ("Level >", ScreenKit.Blue, () => manager.OnSkipDebug(1)));
        Row(tools.Transform, -70f, ("+5 moves", ScreenKit.Orange, () => manager.OnAddMovesDebug(5)), ("Win now", ScreenKit.Green, manager.OnWinLevelDebug));
        return tools.GameObject;
    }

    private static void Row(Transform parent, float y, params (string Label, Color Color, Action OnClick)[] buttons)
    {
        // Two buttons stand at -210 and 210. A single one goes to 190, which leaves the left side
        // free for the level field beside "Go to level". A third button would be centred at 630,
        // beyond the card's half width of 480, so a row takes two at most.
        var x = buttons.Length == 1 ? 190f : -210f;
        foreach (var (label, color, onClick) in buttons)
        {
            ScreenKit.TextButton(label, parent, label, RowButton, new Vector2(x, y), color, onClick);
            x += 420f;
        }
    }

    private static InputField LevelField(Transform card, Vector2 position)
    {
        var box = ScreenKit.Box("InputLevel", card, RowButton, position, Color.White, ScreenKit.PILL);
        // The text is 60 narrower than the box, 30 on each side, which keeps digits off the pill's
        // rounded ends.
        var shown = ScreenKit.Label("Text", box.Transform, "", 54f, RowButton - new Vector2(60f, 0f));
        return box.GameObject.AddComponent<InputField>(f => (f.TextComponent, f.ContentType) = (shown, InputContentType.IntegerNumber));
    }

    private static Toggle AdFreeSwitch(Transform card, Vector2 position)
    {
        var box = ScreenKit.Box("ToggleAdFree", card, new Vector2(96f), position, Color.White, ScreenKit.ROUND);
        var check = ScreenKit.Picture("Check", box.Transform, "UI/Check", new Vector2(72f));
        check.Color = ScreenKit.Green;
        // The caption is 600 wide and centred 370 to the right, so its left edge is 70 from the
        // box's centre, 22 past the box. Left alignment is what makes the words start there.
        ScreenKit.Label("Caption", card, "No ads (test)", 46f, new Vector2(600f, 80f), position + new Vector2(370f, 0f)).Alignment = TextAlignment.MiddleLeft;
        // The tick is given to the toggle as its graphic, so the toggle shows or hides it with its
        // state.
        return box.GameObject.AddComponent<Toggle>(t => t.Graphic = check);
    }
}
