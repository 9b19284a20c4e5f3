using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The building blocks of the game's screens: boxes, labels, icons and buttons in one look.</summary>
internal static class ScreenKit
{
    public const string ROUND = "Screens/Round";
    public const string PILL = "Screens/Pill";
    public const string DISC = "Screens/Disc";
    public const string HERO_FACES = "Heroes/Common/Face/";

    private const string HERO_SHADOW = "Screens/HeroShadow";
    // A standing hero's jelly in its box: this share of the box, raised so that it sits on the shadow at the box's foot.
    private const float HERO_BODY_SHARE = 0.94f;
    private const float HERO_BODY_RISE = 0.03f;

    public static readonly Color Ink = Color.Hex("#1d2340");
    public static readonly Color Paper = Color.Hex("#fffaf0");
    public static readonly Color Green = Color.Hex("#3fcf6e");
    public static readonly Color Orange = Color.Hex("#ff9f1c");
    public static readonly Color Blue = Color.Hex("#4a7cff");
    public static readonly Color Red = Color.Hex("#ff4f5e");
    public static readonly Color Gold = Color.Hex("#ffc928");
    public static readonly Color ShadeColor = new(0.05f, 0.07f, 0.16f, 0.6f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>An empty element; <paramref name="anchor"/> is a point of the parent's rectangle (its centre by default).</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.Anchor = anchor ?? Centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element stretched over its whole parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.FillParent();
        return rect;
    }

    public static Image Box(string name, Transform parent, Vector2 size, Vector2 position, Color color, string? sprite = ROUND, Vector2? anchor = null)
    {
        var rect = Node(name, parent, size, position, anchor);
        return rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.SpriteName = sprite;
            i.Type = sprite is ROUND or PILL ? ImageType.Sliced : ImageType.Simple;
            i.PreserveAspect = sprite is not (ROUND or PILL or null);
        });
    }

    /// <summary>A picture of the art, kept in its proportions, that lets touches through; without art (null) until its screen sets it.</summary>
    public static Image Picture(string name, Transform parent, string? sprite, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        var rect = Node(name, parent, size, position, anchor);
        return rect.GameObject.AddComponent<Image>(i =>
        {
            i.SpriteName = sprite;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }

    public static Text Label(string name, Transform parent, string content, float fontSize, Vector2 size, Vector2 position = default,
        Color? color = null, bool bold = true, Vector2? anchor = null)
    {
        var rect = Node(name, parent, size, position, anchor);
        return rect.GameObject.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.FontStyle = bold ? FontStyle.Bold : FontStyle.Regular;
            t.Color = color ?? Ink;
            t.RaycastTarget = false;
        });
    }

    /// <summary>Gives a label a soft drop shadow, for text over the busy game view.</summary>
    public static Text Shadowed(this Text text, float distance = 5f)
    {
        text.GameObject.AddComponent<Shadow>(s =>
        {
            s.EffectColor = new Color(0f, 0f, 0f, 0.35f);
            s.EffectDistance = new Vector2(0f, -distance);
        });
        return text;
    }

    /// <summary>A rounded button with a label; the click runs <paramref name="onClick"/>.</summary>
    public static Button TextButton(string name, Transform parent, string label, Vector2 size, Vector2 position, Color color, Action onClick,
        Vector2? anchor = null)
    {
        var button = Clickable(name, parent, size, position, color, PILL, onClick, anchor);
        var text = Label("Label", button.Transform, label, size.Y * 0.42f, size, color: Color.White).Shadowed(3f);
        return PressesIn(button, text.RectTransform);
    }

    /// <summary>A round button with an icon.</summary>
    public static Button IconButton(string name, Transform parent, string icon, float diameter, Vector2 position, Color color, Action onClick,
        Vector2? anchor = null)
    {
        var button = Clickable(name, parent, new Vector2(diameter), position, color, DISC, onClick, anchor);
        var image = Picture("Icon", button.Transform, icon, new Vector2(diameter * 0.56f));
        return PressesIn(button, image.RectTransform);
    }

    /// <summary>A full-screen shade that dims what lies beneath and swallows touches meant for it.</summary>
    public static Image Shade(Transform parent, float alpha = 0.6f)
    {
        var rect = Fill("Shade", parent);
        return rect.GameObject.AddComponent<Image>(i => i.Color = ShadeColor.WithAlpha(alpha));
    }

    /// <summary>A dialog that starts hidden: its window component, a shade over the screen and a card of that size in the middle.</summary>
    public static (T Window, RectTransform Card) Dialog<T>(string name, Transform canvas, Vector2 cardSize) where T : Component, new()
    {
        var root = Fill(name, canvas);
        root.GameObject.SetActive(false);
        var window = root.GameObject.AddComponent<T>();
        Shade(root.Transform);
        return (window, Card("Card", root.Transform, cardSize));
    }

    /// <summary>A card: a shadowed rounded panel to put a dialog's contents on.</summary>
    public static RectTransform Card(string name, Transform parent, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var holder = Node(name, parent, size, position);
        Box("Shadow", holder.Transform, size, new Vector2(0f, -14f), new Color(0f, 0f, 0f, 0.25f));
        Box("Face", holder.Transform, size, Vector2.Zero, color ?? Paper);
        return holder;
    }

    /// <summary>
    /// The player's current hero standing on its shadow with that face (the name of one of the shared faces), in a box of
    /// <paramref name="size"/>, for screens that cover the way to the hero view: it is looked up as its screen comes on.
    /// </summary>
    public static Image StandingHero(string name, Transform parent, string face, float size, Vector2 position = default)
    {
        var shadow = Picture(name, parent, HERO_SHADOW, new Vector2(size), position);
        var body = Picture("Body", shadow.Transform, null, new Vector2(size * HERO_BODY_SHARE), new Vector2(0f, size * HERO_BODY_RISE));
        body.GameObject.AddComponent<ImageHero>(h => (h.category, h.label, h.followsSelection) = ("Body", "Idle", false));
        Picture("Face", body.Transform, HERO_FACES + face, new Vector2(size * HERO_BODY_SHARE));
        return shadow;
    }

    /// <summary>The current hero's flight, switched off, its jelly as large as a standing hero of <paramref name="heroSize"/> and in the same place.</summary>
    public static GameObject HeroFlight(Transform parent, float heroSize, Vector2 position = default)
    {
        var size = heroSize / HeroSplash.BODY_SHARE;
        // No art of its own: the flight puts its first frame on as it is switched on.
        var image = ScreenKit.Picture("Flight", parent, null, new Vector2(size), position - HeroSplash.BODY_OFFSET * size);
        image.RaycastTarget = false;
        image.GameObject.AddComponent<HeroSplash>(s => s.image = image);
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    /// <summary>While held, the button's face and its label sink onto the darker base under them.</summary>
    private static Button PressesIn(Button button, RectTransform content)
    {
        var face = button.Transform.Find("Face")!.GameObject.GetComponent<RectTransform>()!;
        button.GameObject.AddComponent<ButtonPressedTransform>(p =>
        {
            p.rectTransforms = [face, content];
            p.offsetY = 8;
        });
        return button;
    }

    private static Button Clickable(string name, Transform parent, Vector2 size, Vector2 position, Color color, string sprite, Action onClick,
        Vector2? anchor)
    {
        var holder = Node(name, parent, size, position, anchor);
        Box("Under", holder.Transform, size, new Vector2(0f, -10f), color * new Color(0.7f, 0.7f, 0.75f), sprite).RaycastTarget = false;
        var face = Box("Face", holder.Transform, size, Vector2.Zero, color, sprite);
        var button = holder.GameObject.AddComponent<Button>(b => b.TargetGraphic = face);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
