using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// A picture the renderers can show: a named region of the art atlas with its size in art pixels, the pivot
/// it turns and scales about, and how many art pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    /// <summary>At the game's usual zoom one world unit spans 100 reference pixels, so art drawn at that density stays crisp.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, Vector2 pixelSize, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        Name = name;
        PixelSize = pixelSize;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : DefaultPixelsPerUnit;
        Border = border;
    }

    /// <summary>The atlas region: the art file's path under assets/Art without its extension, such as "Hero/Body".</summary>
    public string Name { get; }

    public Vector2 PixelSize { get; }

    /// <summary>0..1 on both axes, origin bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The nine-slice borders in art pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>The size in world units at scale 1.</summary>
    public Vector2 Size => PixelSize / PixelsPerUnit;

    public override string ToString() => Name;
}
