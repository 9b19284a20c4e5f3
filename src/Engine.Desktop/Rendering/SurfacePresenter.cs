using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Zorvand.Engine.Desktop;

/// <summary>Draws a frame into the 1080 × 1920 reference surface and shows it letterboxed in the window.</summary>
internal sealed class SurfacePresenter : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly RenderTarget2D _surface;
    private readonly SpriteBatch _batch;

    public SurfacePresenter(GraphicsDevice device)
    {
        _device = device;
        _surface = new RenderTarget2D(device, (int)Camera.ReferenceSize.X, (int)Camera.ReferenceSize.Y, false, SurfaceFormat.Color, DepthFormat.None);
        _batch = new SpriteBatch(device);
    }

    public RenderTarget2D Surface => _surface;

    /// <summary>Renders the world into the reference surface (no window involved).</summary>
    public void RenderSurface(Color background)
    {
        _device.SetRenderTarget(_surface);
        _device.Clear(ToXna(background));
        _device.SetRenderTarget(null);
    }

    public void Present(Color background, int windowWidth, int windowHeight)
    {
        RenderSurface(background);
        var box = Letterbox.Fit(windowWidth, windowHeight, _surface.Width, _surface.Height);
        _device.Clear(XnaColor.Black);
        _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        _batch.Draw(_surface, new XnaRectangle(box.X, box.Y, box.Width, box.Height), XnaColor.White);
        _batch.End();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _surface.Dispose();
    }

    internal static XnaColor ToXna(Color c) => new(c.R, c.G, c.B, c.A);
}
