using Microsoft.Xna.Framework.Graphics;

namespace Zorvand.Engine.Desktop;

/// <summary>Where a sprite sits in the atlas: its page and texture coordinates (origin top-left, as textures have it).</summary>
public readonly record struct AtlasRegion(Texture2D Texture, float Left, float Top, float Right, float Bottom)
{
    /// <summary>The texture coordinate of a point of the sprite given 0..1 from its bottom-left corner.</summary>
    public Microsoft.Xna.Framework.Vector2 At(float s, float t) => new(Left + (Right - Left) * s, Bottom + (Top - Bottom) * t);
}
