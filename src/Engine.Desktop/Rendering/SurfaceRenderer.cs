using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Draws a frame into the 1080 × 1920 reference surface: the world through its cameras, then the overlays.
/// Works the same in a window and offscreen; read the result with <see cref="ReadPixels"/> or <see cref="SavePng"/>.
/// </summary>
public sealed class SurfaceRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly WorldRenderer _world;
    private readonly OverlayContext _overlayContext;

    public SurfaceRenderer(GraphicsDevice device, SpriteAtlas atlas)
    {
        _device = device;
        Atlas = atlas;
        Surface = new RenderTarget2D(device, (int)Camera.ReferenceSize.X, (int)Camera.ReferenceSize.Y, false, SurfaceFormat.Color, DepthFormat.None);
        _batch = new QuadBatch(device);
        _world = new WorldRenderer(device, _batch, atlas);
        _overlayContext = new OverlayContext(device, atlas, _batch);
    }

    public RenderTarget2D Surface { get; }

    public SpriteAtlas Atlas { get; }

    /// <summary>The batch the surface is drawn with; the presenter shows the surface through it too, so one shader serves both.</summary>
    internal QuadBatch Batch => _batch;

    internal GraphicsDevice Device => _device;

    /// <summary>Draw calls the last frame cost, world and overlays together.</summary>
    public long LastDrawCalls { get; private set; }

    /// <summary>Renders the running world into the surface.</summary>
    public void Render()
    {
        var before = _device.Metrics.DrawCount;
        _device.SetRenderTarget(Surface);
        Atlas.BeginFrame();
        _world.Render(RenderScene.Current);
        DrawOverlays();
        _device.SetRenderTarget(null);
        LastDrawCalls = _device.Metrics.DrawCount - before;
    }

    /// <summary>The surface's pixels, top row first, premultiplied.</summary>
    public void ReadPixels(XnaColor[] into) => Surface.GetData(into);

    public XnaColor[] ReadPixels()
    {
        var pixels = new XnaColor[Surface.Width * Surface.Height];
        ReadPixels(pixels);
        return pixels;
    }

    /// <summary>
    /// Writes the surface as a PNG, encoded straight from one read of its pixels as the file is written, so a shot
    /// holds the picture once rather than in several copies.
    /// </summary>
    public void SavePng(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var pixels = ReadPixels();
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            var info = new SkiaSharp.SKImageInfo(Surface.Width, Surface.Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul);
            using var pixmap = new SkiaSharp.SKPixmap(info, handle.AddrOfPinnedObject());
            using var file = new SkiaSharp.SKFileWStream(path);
            if (!pixmap.Encode(file, SkiaSharp.SKPngEncoderOptions.Default))
            {
                throw new IOException($"The surface could not be written to {path}.");
            }
        }
        finally
        {
            handle.Free();
        }
    }

    public void Dispose()
    {
        _batch.Dispose();
        Surface.Dispose();
    }

    private void DrawOverlays()
    {
        // One run for every overlay: drawers that keep to the batch share its draw calls.
        _overlayContext.RestoreBatch();
        var drawers = Overlays.All;
        for (var i = 0; i < drawers.Count; i++)
        {
            drawers[i].Draw(_overlayContext);
            _batch.Clip = null;
        }
        _batch.Flush();
    }
}
