/*
 * Registers and builds a showcase scene in which each kind of UI control appears in a fixed state,
 * ready for a still picture. Build makes the camera, the event system and the canvas, then stacks
 * titled cards down the screen and lets one method fill each card. Small factories for labels,
 * buttons, toggles, fields and arrows do the repeated work, and nearly all of it rests on Element,
 * which makes the rectangles. Two of the controls are passed back to Build, which gives them to a
 * director on the camera. Once the scene runs, the director presses one and focuses the other over
 * the first frames.
 */
using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Every UI control on one screen: buttons in their three looks, toggles, a slider, text fields, wrapped text
/// with a link, a fill, a looping scroll-snap list, canvas groups and shadows. The screenshot tool shows it.
/// A director holds the pointer down on one button and focuses a text field, so the pressed look and the caret
/// show too.
/// </summary>
public static class UIGalleryScene
{
    public const string Name = "UIGallery";

    private static readonly Color Night = new(0.16f, 0.17f, 0.38f);
    private static readonly Color Ink = new(0.17f, 0.18f, 0.3f);
    private static readonly Color Gold = new(1f, 0.82f, 0.4f);
    private static readonly Color Mint = new(0.35f, 0.82f, 0.55f);
    private static readonly Color Tangerine = new(1f, 0.64f, 0.3f);
    private static readonly Color Rose = new(1f, 0.44f, 0.57f);
    private static readonly Color Sky = new(0.31f, 0.76f, 0.97f);
    private static readonly Color Card = new(1f, 1f, 1f, 0.1f);
    /// <summary>
    /// Static fields are set in the order they are written, so this array has to stay below the
    /// colours it uses, or it would copy them before they have their values. Its length sets the
    /// number of panels and dots in the carousel, whose dot spacing and starting panel are written
    /// for six.
    /// </summary>
    private static readonly Color[] PanelColors = [Rose, Tangerine, Gold, Mint, Sky, new(0.67f, 0.55f, 0.98f)];

    /// <summary>
    /// Only hands Build over as the scene's builder; the argument the scene manager passes is not
    /// used.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.BackgroundColor = Night);
        EventSystem.Create();
        var canvas = Canvas.Create("Canvas").Transform;

        var title = Label(canvas, "Zorvand controls", new Vector2(0, -105), new Vector2(1000, 120), 84, FontStyle.Bold, Color.White);
        title.GameObject.AddComponent<Shadow>(s => (s.EffectColor, s.EffectDistance) = (new Color(0, 0, 0, 0.35f), new Vector2(0, -6)));
        var subtitle = Label(canvas, "every piece of the toolkit on one screen", new Vector2(0, -180), new Vector2(1000, 60), 34, FontStyle.Regular, new Color(1, 1, 1, 0.7f));
        foreach (var top in new[] { title, subtitle })
        {
            // The position is read before the anchor changes and written back after it, so the
            // same numbers now count from the canvas's top edge: the title's centre lies 105 below
            // it, the subtitle's 180.
            var at = top.RectTransform.AnchoredPosition;
            top.RectTransform.Anchor = new Vector2(0.5f, 1f);
            top.RectTransform.AnchoredPosition = at;
        }

        // Each card is given the depth of its centre and its height, and nothing lays them out.
        // Buttons covers 230 to 430 and the toggles 455 to 685, a gap of 25; the gap above the
        // last card is 20. A card that grows needs the ones below it moved by hand.
        var pressed = Buttons(Section(canvas, "Buttons", -330, 200));
        Choices(Section(canvas, "Toggles and sliders", -570, 230));
        var field = Fields(Section(canvas, "Text fields", -810, 200));
        Paragraph(Section(canvas, "Text and links", -1030, 190));
        Progress(Section(canvas, "Fill", -1215, 130));
        Carousel(Section(canvas, "Scroll-snap list", -1480, 350));
        Groups(Section(canvas, "Canvas groups and shadows", -1770, 190));

        // Comes last because it needs the button and the field that the sections returned.
        camera.AddComponent<GalleryDirector>(d => (d.Pressed, d.Field) = (pressed, field));
    }

    /// <summary>A translucent card with a heading, centred horizontally, its centre <paramref name="y"/> below the top.</summary>
    private static Transform Section(Transform canvas, string heading, float y, float height)
    {
        var card = Element(canvas, heading, new Vector2(0, y), new Vector2(1000, height));
        card.Anchor = new Vector2(0.5f, 1f);
        // Written again after the anchor has moved to the top edge, so that y is measured from
        // there.
        card.AnchoredPosition = new Vector2(0, y);
        card.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Type, i.Color, i.SliceScale) = ("UI/Panel", ImageType.Sliced, Card, 0.8f));
        var label = Label(card.Transform, heading.ToUpperInvariant(), new Vector2(40, -30), new Vector2(900, 40), 26, FontStyle.Bold, Gold);
        label.RectTransform.Anchor = new Vector2(0f, 1f);
        // With the pivot at the left end, the position gives where the heading starts: 40 in from
        // the card's left edge and 32 below its top. It replaces the position passed to Label,
        // which was meant for a centred rectangle.
        label.RectTransform.Pivot = new Vector2(0f, 0.5f);
        label.RectTransform.AnchoredPosition = new Vector2(40, -32);
        label.Alignment = TextAlignment.MiddleLeft;
        return card.Transform;
    }

    private static Button Buttons(Transform section)
    {
        MakeButton(section, "Play", new Vector2(-320, -20), Mint);
        var pressed = MakeButton(section, "Pressed", new Vector2(0, -20), Tangerine);
        // Switched off to show the disabled look; the middle button is the one returned, for the
        // director to hold down.
        MakeButton(section, "Locked", new Vector2(320, -20), Rose).Interactable = false;
        return pressed;
    }

    private static void Choices(Transform section)
    {
        MakeToggle(section, "Music", new Vector2(-410, -20), isOn: true);
        MakeToggle(section, "Sounds", new Vector2(-160, -20), isOn: false);
        // A fixed text, so it has to be kept in step with the value given to the slider below.
        var fun = Label(section, "Fun factor: 3.5", new Vector2(290, 20), new Vector2(360, 50), 34, FontStyle.Bold, Color.White);
        fun.Alignment = TextAlignment.MiddleLeft;
        var track = Element(section, "Slider", new Vector2(290, -45), new Vector2(360, 28));
        track.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Type, i.Color, i.SliceScale) = ("UI/Panel", ImageType.Sliced, new Color(0, 0, 0, 0.3f), 0.3f));
        var fill = Element(track.Transform, "Fill", Vector2.Zero, Vector2.Zero);
        // Neither the fill nor the handle takes the pointer, so a press on them reaches the track,
        // which carries the slider.
        fill.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Type, i.Color, i.SliceScale, i.RaycastTarget) = ("UI/Panel", ImageType.Sliced, Gold, 0.3f, false));
        var handle = Element(track.Transform, "Handle", Vector2.Zero, new Vector2(64, 64));
        handle.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Color, i.RaycastTarget) = ("UI/Circle", Color.White, false));
        handle.GameObject.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0, -5));
        // The range and the two rectangles are set before the value, so 3.5 is taken within 1 to
        // 5, which is (3.5 - 1) / (5 - 1) = 0.625 of the way along. Setting it without notice
        // keeps listeners from hearing of a change no player made.
        track.GameObject.AddComponent<Slider>(s =>
        {
            (s.MinValue, s.MaxValue, s.FillRect, s.HandleRect) = (1f, 5f, fill, handle);
            s.SetValueWithoutNotify(3.5f);
        });
    }

    private static InputField Fields(Transform section)
    {
        // Holds a text while its neighbour is empty, so one shows its content and the other its
        // placeholder. This one is returned to be focused.
        var level = MakeField(section, "Level", new Vector2(-250, -20), "12", "Level number", InputContentType.IntegerNumber);
        MakeField(section, "Name", new Vector2(250, -20), "", "Level name", InputContentType.Standard);
        return level;
    }

    private static void Paragraph(Transform section)
    {
        // The text is longer than one line of 900 units at this size, which makes it wrap; the
        // link tag marks the part drawn in LinkColor.
        var text = Label(section, "Read our <link=\"https://zorvand.example/terms\">terms of service</link> before you play. "
                                  + "Long lines wrap at words, and every link can be tapped.",
            new Vector2(0, -20), new Vector2(900, 110), 34, FontStyle.Regular, Color.White);
        text.Alignment = TextAlignment.MiddleLeft;
        text.LineSpacing = 1.15f;
        text.LinkColor = Sky;
    }

    private static void Progress(Transform section)
    {
        var bar = Element(section, "Bar", new Vector2(-60, -18), new Vector2(700, 40));
        bar.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Color) = ("UI/Bar", new Color(0, 0, 0, 0.3f)));
        var fill = Element(bar.Transform, "Fill", Vector2.Zero, Vector2.Zero);
        // The fill covers the whole bar and the image shows only a share of it: 0.65 of 700 is 455
        // units. The caption beside it is a separate fixed text, so both need changing together.
        fill.FillParent();
        fill.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Type, i.FillAmount, i.Color) = ("UI/Bar", ImageType.Filled, 0.65f, Mint));
        Label(section, "65%", new Vector2(380, -18), new Vector2(140, 50), 36, FontStyle.Bold, Color.White);
    }

    private static void Carousel(Transform section)
    {
        var viewport = Element(section, "Viewport", new Vector2(0, -25), new Vector2(760, 250));
        // Invisible, but it gives the whole viewport a surface the pointer can hit, the gaps
        // between panels included.
        viewport.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
        viewport.GameObject.AddComponent<RectMask>();
        // The panels are all created at the middle; their places come from the ScrollSnap added
        // after the loop. The initialisers read i, a single variable shared by all rounds, so they
        // rely on AddComponent running them before the loop moves on.
        for (var i = 0; i < PanelColors.Length; i++)
        {
            var panel = Element(viewport.Transform, $"Panel{i}", Vector2.Zero, new Vector2(220, 230));
            panel.GameObject.AddComponent<Image>(im => (im.SpriteName, im.Type, im.Color, im.SliceScale) = ("UI/Panel", ImageType.Sliced, PanelColors[i], 0.7f));
            var star = Element(panel.Transform, "Star", new Vector2(0, 25), new Vector2(110, 110));
            star.GameObject.AddComponent<Image>(im => (im.SpriteName, im.Color, im.PreserveAspect, im.RaycastTarget) = ("UI/Star", new Color(1, 1, 1, 0.9f), true, false));
            Label(panel.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0, -70), new Vector2(200, 60), 44, FontStyle.Bold, Color.White);
        }
        // A spacing of 260 leaves 40 between panels 220 wide. With one panel centred, its
        // neighbours end at 260 + 110 = 370, inside the viewport's half width of 380, so three
        // whole panels show. The starting index counts from zero: 2 is the panel labelled 3.
        var list = viewport.GameObject.AddComponent<ScrollSnap>(s => (s.Loop, s.PanelSpacing, s.StartingPanel) = (true, 260f, 2));
        Arrow(section, new Vector2(-440, -25), flip: true, list);
        Arrow(section, new Vector2(440, -25), flip: false, list);
        for (var i = 0; i < PanelColors.Length; i++)
        {
            // 2.5 is half of the last index, 5, which centres the row: the first dot lies at -90
            // and the last at 90. The bright dot is picked by the same index as the starting
            // panel, so the two must change together.
            var dot = Element(section, $"Dot{i}", new Vector2((i - 2.5f) * 36f, -160), new Vector2(18, 18));
            dot.GameObject.AddComponent<Image>(im => (im.SpriteName, im.Color) = ("UI/Circle", i == 2 ? Color.White : new Color(1, 1, 1, 0.35f)));
        }
    }

    private static void Groups(Transform section)
    {
        var solid = Element(section, "Solid", new Vector2(-230, -20), new Vector2(380, 110));
        solid.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Type, i.Color, i.SliceScale) = ("UI/Panel", ImageType.Sliced, Sky, 0.6f));
        solid.GameObject.AddComponent<Shadow>(s => (s.EffectColor, s.EffectDistance) = (new Color(0, 0, 0, 0.35f), new Vector2(8, -10)));
        Label(solid.Transform, "Shadow", Vector2.Zero, new Vector2(360, 90), 38, FontStyle.Bold, Ink);
        var faded = Element(section, "Faded", new Vector2(230, -20), new Vector2(380, 110));
        // The group sits on the parent, so its alpha fades the panel and the label as one, while
        // both keep their full colours. The panel has the same colour as the solid one beside it,
        // which lets the two be compared.
        faded.GameObject.AddComponent<CanvasGroup>(g => (g.Alpha, g.Interactable) = (0.4f, false));
        faded.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Type, i.Color, i.SliceScale) = ("UI/Panel", ImageType.Sliced, Sky, 0.6f));
        Label(faded.Transform, "Group at 40%", Vector2.Zero, new Vector2(360, 90), 38, FontStyle.Bold, Ink);
    }

    private static Button MakeButton(Transform parent, string caption, Vector2 at, Color color)
    {
        var rect = Element(parent, caption, at, new Vector2(280, 118));
        rect.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Type, i.Color, i.SliceScale) = ("UI/Button", ImageType.Sliced, color, 0.85f));
        var button = rect.GameObject.AddComponent<Button>();
        // Raised by 6 from the middle of the button's picture. As a label it ignores the pointer,
        // so a press on the caption still lands on the button.
        var label = Label(rect.Transform, caption, new Vector2(0, 6), new Vector2(260, 90), 44, FontStyle.Bold, Color.White);
        label.GameObject.AddComponent<Shadow>(s => (s.EffectColor, s.EffectDistance) = (new Color(0, 0, 0, 0.25f), new Vector2(0, -4)));
        return button;
    }

    private static void MakeToggle(Transform parent, string caption, Vector2 at, bool isOn)
    {
        var box = Element(parent, caption, at, new Vector2(76, 76));
        // The box's colour is chosen here from the starting state; the check mark is what the
        // toggle is given as its graphic.
        box.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Type, i.Color, i.SliceScale) = ("UI/Panel", ImageType.Sliced, isOn ? Mint : new Color(1, 1, 1, 0.25f), 0.5f));
        var mark = Element(box.Transform, "Check", Vector2.Zero, new Vector2(60, 60));
        var check = mark.GameObject.AddComponent<Image>(i => (i.SpriteName, i.RaycastTarget) = ("UI/Check", false));
        box.GameObject.AddComponent<Toggle>(t =>
        {
            t.Graphic = check;
            t.SetIsOnWithoutNotify(isOn);
        });
        var label = Label(box.Transform, caption, new Vector2(70, 0), new Vector2(160, 60), 36, FontStyle.Bold, Color.White);
        // The caption starts 70 from the box's middle, which is 32 past its edge, and runs to the
        // right from there.
        label.RectTransform.Pivot = new Vector2(0f, 0.5f);
        label.Alignment = TextAlignment.MiddleLeft;
    }

    private static InputField MakeField(Transform parent, string name, Vector2 at, string text, string placeholder, InputContentType type)
    {
        var rect = Element(parent, name, at, new Vector2(440, 96));
        rect.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Type, i.Color, i.SliceScale) = ("UI/Panel", ImageType.Sliced, Color.White, 0.55f));
        var shown = Label(rect.Transform, "", Vector2.Zero, Vector2.Zero, 40, FontStyle.Bold, Ink);
        shown.RectTransform.FillParent(margin: 0);
        // On a rectangle stretched over its parent, SizeDelta is the difference from the parent's
        // size, so -60 leaves 30 free at each side. The hint gets the same inset, so that it
        // stands just where typed text will.
        shown.RectTransform.SizeDelta = new Vector2(-60, 0);
        shown.Alignment = TextAlignment.MiddleLeft;
        var hint = Label(rect.Transform, placeholder, Vector2.Zero, Vector2.Zero, 36, FontStyle.Regular, new Color(Ink.R, Ink.G, Ink.B, 0.4f));
        hint.RectTransform.FillParent();
        hint.RectTransform.SizeDelta = new Vector2(-60, 0);
        hint.Alignment = TextAlignment.MiddleLeft;
        // A tuple assigns from left to right, so the text is set last, when the field already has
        // its label, its placeholder and its content type.
        return rect.GameObject.AddComponent<InputField>(f => (f.TextComponent, f.Placeholder, f.ContentType, f.Text) = (shown, hint, type, text));
    }

    private static void Arrow(Transform parent, Vector2 at, bool flip, ScrollSnap list)
    {
        var rect = Element(parent, flip ? "Previous" : "Next", at, new Vector2(56, 70));
        if (flip)
        {
            // One picture serves both directions: the negative scale mirrors it to point left. The
            // same flag picks the name and the way the list moves.
            rect.Transform.LocalScale = new Vector3(-1, 1, 1);
        }
        rect.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Color) = ("UI/Arrow", new Color(1, 1, 1, 0.8f)));
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(flip ? list.GoToPreviousPanel : list.GoToNextPanel);
    }

    /// <summary>
    /// Labels take no part in pointer hits, so a caption never blocks the control under it. The
    /// size comes after the position here, as in Element.
    /// </summary>
    private static Text Label(Transform parent, string content, Vector2 at, Vector2 size, float fontSize, FontStyle style, Color color)
    {
        var rect = Element(parent, "Label", at, size);
        return rect.GameObject.AddComponent<Text>(t => (t.Content, t.FontSize, t.FontStyle, t.Color, t.RaycastTarget) = (content, fontSize, style, color, false));
    }

    /// <summary>
    /// Takes the position before the size, while RectTransform.Create wants the size first. Both
    /// are Vector2, so the compiler won't notice if they are swapped.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 at, Vector2 size) => RectTransform.Create(name, parent, size, at);

    /// <summary>Holds the pointer on one button and then focuses a field, as a player would, so both looks show in a still.</summary>
    private sealed class GalleryDirector : Behaviour
    {
        /// <summary>
        /// Nullable only because it is set from outside; this and Field must be filled before the
        /// routine gets to them, which Build does as it adds the component.
        /// </summary>
        public Button? Pressed { get; set; }

        public InputField? Field { get; set; }

        protected override void Start() => StartRoutine(Direct());

        /// <summary>
        /// Each yield hands control back for a frame, so the press and the focus fall in different
        /// frames.
        /// </summary>
        private IEnumerator Direct()
        {
            // Lets a frame pass before the button's place in the world is read, so the canvas has
            // had time to be laid out.
            yield return null;
            var center = Pressed!.RectTransform.WorldRect.Center;
            // Pressed and not released here, which is what keeps the button in its pressed look.
            World.Current.Input.PressPointer(center);
            yield return null;
            // Follows a frame after the press, so the field takes the focus once the press has
            // been dealt with.
            Field!.ActivateInputField();
        }
    }
}
