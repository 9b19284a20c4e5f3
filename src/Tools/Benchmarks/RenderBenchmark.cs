using System.Diagnostics;
using Zorvand.Engine;
using Zorvand.Engine.Desktop;
using Zorvand.Gameplay;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Zorvand.Tools;

/// <summary>
/// Draws the art gallery offscreen frame after frame. Each frame's time runs until one pixel of it is read
/// back, so it counts the GPU's work as well as the batching, not only the commands handed to the driver.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int WarmUpFrames = 30;

    public string Name => "render";

    public string Summary => "Draw calls and render time of one frame of the art gallery on the offscreen device.";

    public IEnumerable<BenchFigure> Run(ToolArguments args)
    {
        var frames = args.GetInt("frames", 300);
        var host = ToolWorld.Create();
        host.LoadScene(ArtGalleryScene.Name);
        using var renderer = new SurfaceRenderer(OffscreenGraphics.Device, OffscreenGraphics.Atlas);
        var pixel = new XnaColor[1];
        for (var i = 0; i < WarmUpFrames; i++)
        {
            host.Step();
            RenderAndWait(renderer, pixel);
        }
        long drawCalls = 0;
        var ticks = 0L;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            var start = Stopwatch.GetTimestamp();
            RenderAndWait(renderer, pixel);
            ticks += Stopwatch.GetTimestamp() - start;
            drawCalls += renderer.LastDrawCalls;
        }
        yield return new BenchFigure("draw_calls_per_frame", drawCalls / (double)Math.Max(frames, 1), "calls");
        yield return new BenchFigure("render_frame_mean", ticks * 1000.0 / Stopwatch.Frequency / Math.Max(frames, 1), "ms");
    }

    private static void RenderAndWait(SurfaceRenderer renderer, XnaColor[] pixel)
    {
        renderer.Render();
        renderer.Surface.GetData(0, new XnaRectangle(0, 0, 1, 1), pixel, 0, 1);
    }
}
