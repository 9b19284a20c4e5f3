/*
 * Steps and draws one gallery scene repeatedly and averages what each frame costs. After a
 * warm-up, each measured frame has two parts: the host's step, of which only the allocations
 * count, and the drawing, which is timed as well. The nested probe closes the timed span by
 * waiting on the rendered surface. As an iterator, the run does nothing until its figures are
 * enumerated, and it releases renderer and probe when enumeration ends.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Zorvand.Engine.Desktop;
using Zorvand.Gameplay;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Zorvand.Tools;

/// <summary>
/// Draws the art gallery offscreen frame after frame. Each frame's time runs until a pixel drawn from the
/// finished surface is read back, so it counts the GPU's work as well as the batching. Reading the surface
/// itself would copy all of it, so one pixel of it is drawn into a 1 × 1 target and read from there.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int WarmUpFrames = 30;

    public string Name => "render";

    public string Summary => "Draw calls, render time and allocations of one frame of the art gallery (drawing, and the particles, animators and camera rig that run it).";

    public IEnumerable<BenchFigure> Run(ToolArguments args)
    {
        // Zero or a negative count becomes 1, so the averages below never divide by zero.
        var frames = Math.Max(1, args.GetInt("frames", 300));
        var host = ToolWorld.Create();
        host.LoadScene(ArtGalleryScene.Name);
        var device = OffscreenGraphics.Device;
        using var renderer = new SurfaceRenderer(device, OffscreenGraphics.Atlas);
        using var probe = new Probe(device);
        // Makes the same calls as the measured loop, so JIT compilation and first-use allocations
        // stay out of the totals.
        for (var i = 0; i < WarmUpFrames; i++)
        {
            host.Step();
            renderer.Render();
            probe.WaitFor(renderer.Surface);
        }
        long drawCalls = 0, ticks = 0, bytes = 0, updateBytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var beforeUpdate = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            updateBytes += GC.GetAllocatedBytesForCurrentThread() - beforeUpdate;
            var start = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            renderer.Render();
            // Taken before the probe runs, so its allocations are left out, while the ticks below
            // include its wait.
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            probe.WaitFor(renderer.Surface);
            ticks += Stopwatch.GetTimestamp() - start;
            drawCalls += renderer.LastDrawCalls;
        }
        yield return new BenchFigure("draw_calls_per_frame", drawCalls / (double)frames, "calls");
        // At 10,000,000 ticks a second, 6,000,000 ticks over 300 frames are 600 ms, or 2 ms a
        // frame.
        yield return new BenchFigure("render_frame_mean", ticks * 1000.0 / Stopwatch.Frequency / frames, "ms");
        yield return new BenchFigure("render_alloc_per_frame", bytes / (double)frames, "B");
        yield return new BenchFigure("gallery_update_alloc_per_frame", updateBytes / (double)frames, "B");
    }

    private sealed class Probe(GraphicsDevice device) : IDisposable
    {
        private readonly RenderTarget2D _target = new(device, 1, 1);
        private readonly SpriteBatch _batch = new(device);
        private readonly XnaColor[] _pixel = new XnaColor[1];

        public void WaitFor(Texture2D surface)
        {
            device.SetRenderTarget(_target);
            _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque);
            // The source pixel at (540, 960) lies inside the surface only if that is at least 541
            // × 961.
            _batch.Draw(surface, new XnaRectangle(0, 0, 1, 1), new XnaRectangle(540, 960, 1, 1), XnaColor.White);
            _batch.End();
            // The target is unbound before its pixel is read back, not while the device still
            // draws into it.
            device.SetRenderTarget(null);
            _target.GetData(_pixel);
        }

        public void Dispose()
        {
            // Releases only what the probe created; the device stays with the caller.
            _batch.Dispose();
            _target.Dispose();
        }
    }
}
