using System.Globalization;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A HUD counter: a number that bumps or counts up, three background looks, and a slide out of the way.</summary>
public class ScorePanel : Behaviour
{
    public const string BACKGROUND_OK = "Ok";
    public const string BACKGROUND_WARNING = "Warning";

    public Text? text;
    public Image? imageIcon;

    /// <summary>The three looks of the panel's own image, as sprite names.</summary>
    public string? hudBackgroundNormal;
    public string? hudBackgroundOk;
    public string? hudBackgroundWarning;

    /// <summary>Shown in place of the number (the collectables' tick once all are taken).</summary>
    public Image? imageIndicator;

    public Vector2 posHidden;
    public Vector2 posVisible;
    public bool visible = true;

    private float? fullFontSize;

    public void UpdateScore(int value, bool animate) => UpdateScore(NumberText.Of(value), animate);

    public void UpdateScore(string value, bool animate)
    {
        Show(value);
        if (animate)
        {
            BumpAnimation();
        }
    }

    /// <summary>Bumps, then counts the shown number to <paramref name="val"/> in whole steps.</summary>
    public void UpdateScoreScroll(int val)
    {
        BumpAnimation();
        var shown = text!;
        var from = int.Parse(shown.Content, NumberStyles.Integer, CultureInfo.InvariantCulture);
        Tweens.Value(shown.GameObject, from, val, 0.4f, v => Show(Whole(v)))
            .OnComplete(() => Show(NumberText.Of(val)));
    }

    /// <summary>Puts the number up at the size it was built with, smaller when that would not fit the box on one line.</summary>
    private void Show(string value)
    {
        var shown = text!;
        fullFontSize ??= shown.FontSize;
        shown.Content = value;
        shown.FontSize = fullFontSize.Value;
        var width = shown.PreferredWidth;
        // A little short of the box, so that the glyphs' rounding never breaks the number onto a second line.
        var room = shown.RectTransform.Rect.Width * 0.95f;
        if (width > room)
        {
            shown.FontSize = fullFontSize.Value * room / width;
        }
    }

    public void BumpAnimation()
    {
        Bump(text?.Transform);
        Bump(imageIcon?.Transform);
    }

    public void SetTextColor(Color color) => text!.Color = color;

    public void SetBackground(string mode)
    {
        var image = GetComponent<Image>()!;
        image.SpriteName = mode switch
        {
            BACKGROUND_OK => hudBackgroundOk,
            BACKGROUND_WARNING => hudBackgroundWarning,
            _ => hudBackgroundNormal,
        };
    }

    public void SetIconVisible(bool enable)
    {
        if (imageIndicator is not null)
        {
            imageIndicator.Enabled = enable;
        }
        if (text is not null)
        {
            text.Enabled = !enable;
        }
    }

    public void Hide(Vector2 offset)
    {
        if (!visible)
        {
            return;
        }
        visible = false;
        posHidden = posVisible + offset;
        Slide(posHidden);
    }

    /// <summary>Slides in from where the last <see cref="Hide"/> left it, even when already in place.</summary>
    public void Show()
    {
        visible = true;
        Transform.LocalPosition = posHidden.ToVector3();
        Slide(posVisible);
    }

    protected override void Start() => posVisible = Transform.LocalPosition.ToVector2();

    private void Slide(Vector2 to)
    {
        Tweens.Cancel(GameObject);
        Tweens.MoveLocal(Transform, to.ToVector3(), 0.6f).SetEase(Ease.OutExpo).SetIgnoreTimeScale();
    }

    private static void Bump(Transform? target)
    {
        if (target is null)
        {
            return;
        }
        Tweens.Cancel(target.GameObject);
        target.LocalScale = new Vector3(1.5f);
        Tweens.Scale(target, Vector3.One, 0.2f);
    }

    /// <summary>Rounded half to even, as the counters show it.</summary>
    internal static string Whole(float value) => NumberText.Of((int)MathF.Round(value, MidpointRounding.ToEven));
}
