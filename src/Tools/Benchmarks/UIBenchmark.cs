using System.Diagnostics;
using Zorvand.Engine;
using Zorvand.Engine.Desktop;
using Zorvand.Gameplay;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Zorvand.Tools;

/// <summary>
/// Runs and draws the UI gallery offscreen frame after frame: what one screen full of controls costs to update
/// and draw, and what a steady frame of it allocates (it should be nothing).
/// </summary>
public sealed class UIBenchmark : IBenchmark
{
    private const int WarmUpFrames = 60;

    public string Name => "ui";

    private const int DialogFrames = 120;
    private const int ButtonWaitFrames = 30 * 60;

    public string Summary => "Draw calls, frame time and bytes allocated per frame of the UI gallery on the offscreen device, and the draw calls of a game frame under the pause dialog.";

    public IEnumerable<BenchFigure> Run(ToolArguments args)
    {
        var frames = Math.Max(1, args.GetInt("frames", 300));
        var host = ToolWorld.Create();
        using var renderer = new SurfaceRenderer(OffscreenGraphics.Device, OffscreenGraphics.Atlas);
        using var canvases = new CanvasDrawer();
        Overlays.Add(canvases);
        var pixel = new XnaColor[1];
        // The game scene is measured first, in a world that has held no other scene, as a player meets it.
        var dialogDrawCalls = DialogDrawCalls(host, renderer, pixel);
        host.LoadScene(UIGalleryScene.Name);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame(host, renderer, pixel);
        }
        long drawCalls = 0;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            Frame(host, renderer, pixel);
            drawCalls += renderer.LastDrawCalls;
        }
        var ticks = Stopwatch.GetTimestamp() - start;
        // Reading pixels back makes MonoGame copy the whole surface, so the allocation count leaves it out.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            renderer.Render();
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        yield return new BenchFigure("ui_draw_calls_per_frame", drawCalls / (double)frames, "calls");
        yield return new BenchFigure("ui_frame_mean", ticks * 1000.0 / Stopwatch.Frequency / frames, "ms");
        yield return new BenchFigure("ui_allocated_per_frame", allocated / (double)frames, "bytes");
        yield return new BenchFigure("ui_draw_calls_dialog", dialogDrawCalls, "calls");
    }

    /// <summary>The first level with its how-to card closed and the pause dialog open over the HUD.</summary>
    private static double DialogDrawCalls(HeadlessHost host, SurfaceRenderer renderer, XnaColor[] pixel)
    {
        host.LoadScene(GameScenes.Game);
        PlayerData.SetProgress("", 1);
        foreach (var button in new[] { "Close", "PauseButton" })
        {
            if (!ButtonPresser.PressWhenShown(host, button, ButtonWaitFrames))
            {
                throw new InvalidOperationException($"no '{button}' button to press on the way to the pause dialog");
            }
        }
        host.Step(WarmUpFrames);
        long drawCalls = 0;
        for (var i = 0; i < DialogFrames; i++)
        {
            Frame(host, renderer, pixel);
            drawCalls += renderer.LastDrawCalls;
        }
        return drawCalls / (double)DialogFrames;
    }

    /// <summary>One update and one draw, waited for by reading a pixel back so the GPU's share counts too.</summary>
    private static void Frame(HeadlessHost host, SurfaceRenderer renderer, XnaColor[] pixel)
    {
        host.Step();
        renderer.Render();
        renderer.Surface.GetData(0, new XnaRectangle(0, 0, 1, 1), pixel, 0, 1);
    }
}
