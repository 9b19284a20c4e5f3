using System.Numerics;

namespace Zorvand.Engine;

/// <summary>Shows a sprite at its object's transform: tinted, flipped, simple, nine-sliced or tiled.</summary>
public sealed class SpriteRenderer : Renderer, IColorable
{
    private Vector2 _size;

    public Sprite? Sprite { get; set; }

    /// <summary>Multiplied into the sprite's colours; straight alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the sprite about its pivot.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    public SpriteTileMode TileMode { get; set; }

    /// <summary>The drawn size in local units for sliced and tiled modes; the sprite's own size until set.</summary>
    public Vector2 Size
    {
        get => _size == Vector2.Zero && Sprite is not null ? Sprite.Size : _size;
        set => _size = value;
    }

    /// <summary>What the renderer covers in local units: the sprite's size in simple mode, <see cref="Size"/> otherwise.</summary>
    public Vector2 DrawnSize => DrawMode == SpriteDrawMode.Simple ? Sprite?.Size ?? Vector2.Zero : Size;

    /// <summary>The drawn rectangle's centre and size in the world, ignoring rotation.</summary>
    public (Vector3 Center, Vector2 Size) Bounds
    {
        get
        {
            var drawn = DrawnSize;
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f);
            var localCenter = new Vector3((0.5f - pivot.X) * drawn.X * (FlipX ? -1f : 1f), (0.5f - pivot.Y) * drawn.Y * (FlipY ? -1f : 1f), 0f);
            var scale = Transform.LossyScale;
            return (Transform.TransformPoint(localCenter), new Vector2(MathF.Abs(drawn.X * scale.X), MathF.Abs(drawn.Y * scale.Y)));
        }
    }
}
