using Zorvand.Engine;
using Zorvand.Engine.Desktop;

namespace Zorvand.Tools;

/// <summary>Builds a scene headless, runs it a few frames and saves the reference surface as a PNG, with no display needed.</summary>
public sealed class ShotCommand : IToolCommand
{
    public string Name => "shot";

    public string Usage => "shot --scene NAME [--frames N] [--out FILE.png]";

    public string Summary => "Renders a scene offscreen after N frames (default 30) and writes the 1080 × 1920 surface as PNG.";

    public int Run(ToolArguments args)
    {
        var scene = args.Get("scene") ?? throw new ToolUsageException("Name a scene with --scene.");
        var frames = args.GetInt("frames", 30);
        if (frames < 0)
        {
            throw new ToolUsageException("--frames cannot be negative.");
        }
        var output = args.Get("out") ?? Path.Combine("out", $"shot-{scene}.png");
        var host = ToolWorld.Create();
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"shot: no scene named '{scene}'.");
            return 1;
        }
        host.LoadScene(scene);
        host.Step(frames);
        using var renderer = new SurfaceRenderer(OffscreenGraphics.Device, OffscreenGraphics.Atlas);
        using var canvases = new CanvasDrawer(OffscreenGraphics.Device);
        Overlays.Add(canvases);
        renderer.Render();
        renderer.SavePng(output);
        Console.WriteLine($"wrote {output} ({renderer.Surface.Width} x {renderer.Surface.Height}, {renderer.LastDrawCalls} draw calls)");
        return 0;
    }
}
