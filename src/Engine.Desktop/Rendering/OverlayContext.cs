using System.Numerics;
using Microsoft.Xna.Framework.Graphics;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// What an overlay drawer draws with. <see cref="Batch"/> is already begun in reference pixels with the origin
/// bottom-left (y up), premultiplied alpha, clipped nowhere; atlas sprites and glyphs go there. A drawer that
/// draws any other way calls <see cref="Batch"/>.Flush() before it and <see cref="RestoreBatch"/> after it.
/// </summary>
public sealed class OverlayContext
{
    internal OverlayContext(GraphicsDevice device, SpriteAtlas atlas, QuadBatch batch)
    {
        Device = device;
        Atlas = atlas;
        Batch = batch;
    }

    public GraphicsDevice Device { get; }

    public SpriteAtlas Atlas { get; }

    public QuadBatch Batch { get; }

    public Vector2 SurfaceSize => Camera.ReferenceSize;

    /// <summary>Sets the quad batch up again in reference pixels after another kind of drawing changed the device state.</summary>
    public void RestoreBatch() => Batch.Begin(0f, SurfaceSize.X, 0f, SurfaceSize.Y);
}
