using Zorvand.Engine;
using Zorvand.Engine.Desktop;

namespace Zorvand.Tools;

/// <summary>
/// Draws the running world offscreen as the game's window does, canvases included, and counts the draw calls of
/// its frames. The first frames after a change place new art in the atlas, so a few are drawn before counting.
/// </summary>
internal sealed class DrawCallCounter : IDisposable
{
    private const int SettlingFrames = 5;

    private readonly SurfaceRenderer _renderer = new(OffscreenGraphics.Device, OffscreenGraphics.Atlas);
    private readonly CanvasDrawer _canvases = new();

    public DrawCallCounter() => Overlays.Add(_canvases);

    /// <summary>The mean draw calls of <paramref name="frames"/> frames, each run and then drawn.</summary>
    public double MeanOver(HeadlessHost host, int frames)
    {
        for (var i = 0; i < SettlingFrames; i++)
        {
            host.Step();
            _renderer.Render();
        }
        long calls = 0;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            _renderer.Render();
            calls += _renderer.LastDrawCalls;
        }
        return calls / (double)frames;
    }

    public void Dispose()
    {
        _canvases.Dispose();
        _renderer.Dispose();
    }
}
