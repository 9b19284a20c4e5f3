using System.Numerics;

namespace Zorvand.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine patches cut at the sprite's border: corners keep their size, edges and middle stretch.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite shows, cut along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    /// <summary>Grows from the left edge.</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge.</summary>
    Vertical,
}

/// <summary>A sprite (by name) or a plain colour over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite's name; none draws the colour alone.</summary>
    public string? SpriteName { get; set; }

    /// <summary>A sprite shown instead of <see cref="SpriteName"/> (a control's pressed or disabled look).</summary>
    public string? OverrideSpriteName { get; internal set; }

    public string? ActiveSpriteName => OverrideSpriteName ?? SpriteName;

    public ImageType Type { get; set; }

    /// <summary>How large a sliced sprite's corners are drawn: 1 at the art's own size, 0.5 at half (rounder boxes look smaller).</summary>
    public float SliceScale { get; set; } = 1f;

    public FillMethod FillMethod { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Where a sprite of that size is drawn, in the element's local space (before any fill cut).</summary>
    public Rect DrawRect(Vector2 spriteSize)
    {
        var rect = RectTransform.Rect;
        if (!PreserveAspect || Type == ImageType.Sliced || spriteSize.X <= 0f || spriteSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        var scale = MathF.Min(rect.Width / spriteSize.X, rect.Height / spriteSize.Y);
        var size = spriteSize * scale;
        var min = rect.Center - size * 0.5f;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The part of the drawn area that shows, and the matching fraction of the sprite (0..1 on both axes).</summary>
    public (Rect Area, Rect SpritePart) FilledArea(Rect drawRect)
    {
        var amount = Type == ImageType.Filled ? FillAmount : 1f;
        return FillMethod == FillMethod.Horizontal
            ? (drawRect with { Width = drawRect.Width * amount }, new Rect(0f, 0f, amount, 1f))
            : (drawRect with { Height = drawRect.Height * amount }, new Rect(0f, 0f, 1f, amount));
    }
}
