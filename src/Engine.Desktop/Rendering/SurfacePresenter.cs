using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Shows the reference surface in the window: as large as fits, aspect kept, black bars around it. It draws with
/// the surface renderer's own batch, so presenting compiles no shader of its own.
/// </summary>
internal sealed class SurfacePresenter(SurfaceRenderer renderer)
{
    public void Present(Texture2D surface, int windowWidth, int windowHeight)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight, surface.Width, surface.Height);
        var batch = renderer.Batch;
        renderer.Device.Clear(XnaColor.Black);
        batch.Begin(0f, windowWidth, 0f, windowHeight, BlendState.Opaque);
        float left = box.X, right = box.X + box.Width, top = windowHeight - box.Y, bottom = top - box.Height;
        var white = XnaColor.White;
        batch.Add(surface,
            QuadBatch.Corner(left, bottom, new XnaVector2(0f, 1f), white),
            QuadBatch.Corner(left, top, new XnaVector2(0f, 0f), white),
            QuadBatch.Corner(right, top, new XnaVector2(1f, 0f), white),
            QuadBatch.Corner(right, bottom, new XnaVector2(1f, 1f), white));
        batch.Flush();
    }
}
