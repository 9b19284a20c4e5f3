using System.Numerics;
using Microsoft.Xna.Framework.Graphics;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// What an overlay drawer draws with. <see cref="Batch"/> is already begun in reference pixels with the origin
/// bottom-left (y up), premultiplied alpha; atlas sprites go there. A drawer that uses <see cref="SpriteBatch"/>
/// (text, for one: y down, origin top-left, also in reference pixels) calls <see cref="Batch"/>.Flush() before
/// it and <see cref="RestoreBatch"/> after it.
/// </summary>
public sealed class OverlayContext
{
    internal OverlayContext(GraphicsDevice device, SpriteAtlas atlas, QuadBatch batch, SpriteBatch spriteBatch)
    {
        Device = device;
        Atlas = atlas;
        Batch = batch;
        SpriteBatch = spriteBatch;
    }

    public GraphicsDevice Device { get; }

    public SpriteAtlas Atlas { get; }

    public QuadBatch Batch { get; }

    public SpriteBatch SpriteBatch { get; }

    public Vector2 SurfaceSize => Camera.ReferenceSize;

    /// <summary>Premultiplied alpha blending, the state every overlay should draw with.</summary>
    public static BlendState Blend => BlendState.AlphaBlend;

    /// <summary>Sets the quad batch up again in reference pixels after another kind of drawing changed the device state.</summary>
    public void RestoreBatch() => Batch.Begin(0f, SurfaceSize.X, 0f, SurfaceSize.Y);
}
