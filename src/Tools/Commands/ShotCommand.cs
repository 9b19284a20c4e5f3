using System.Globalization;
using Zorvand.Engine;
using Zorvand.Engine.Desktop;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>Builds a scene headless, runs it a few frames and saves the reference surface as a PNG, with no display needed.</summary>
public sealed class ShotCommand : IToolCommand
{
    public string Name => "shot";

    public string Usage => "shot --scene NAME [--frames N] [--out FILE.png] [--pref KEY=INT]... [--end win|lose] [--click BUTTON]... [--after N] [--edit LEVEL.json]";

    public string Summary =>
        "Renders a scene offscreen after N frames (default 30) and writes the 1080 × 1920 surface as PNG. --pref stores saved " +
        "ints first (v=4 keeps them from the data reset); --end wins or loses the running attempt and --click presses buttons " +
        "by object name, each followed by --after frames (default 240). --edit opens a level file in the editor scene as its base.";

    public int Run(ToolArguments args)
    {
        var scene = args.Get("scene") ?? throw new ToolUsageException("Name a scene with --scene.");
        var frames = args.GetInt("frames", 30);
        if (frames < 0)
        {
            throw new ToolUsageException("--frames cannot be negative.");
        }
        var output = args.Get("out") ?? Path.Combine("out", $"shot-{scene}.png");
        var after = args.GetInt("after", 240);
        var host = ToolWorld.Create();
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"shot: no scene named '{scene}'.");
            return 1;
        }
        StorePrefs(args);
        if (args.Get("edit") is { } edit)
        {
            LEManager.pathLoad = Path.GetFullPath(edit);
        }
        host.LoadScene(scene);
        host.Step(frames);
        if (args.Get("end") is { } end)
        {
            EndAttempt(end);
            host.Step(after);
        }
        foreach (var button in args.GetAll("click"))
        {
            if (!ButtonPresser.Press(host, button))
            {
                Console.Error.WriteLine($"shot: no button '{button}' to press.");
                return 1;
            }
            host.Step(after);
        }
        using var renderer = new SurfaceRenderer(OffscreenGraphics.Device, OffscreenGraphics.Atlas);
        using var canvases = new CanvasDrawer(OffscreenGraphics.Device);
        Overlays.Add(canvases);
        renderer.Render();
        renderer.SavePng(output);
        Console.WriteLine($"wrote {output} ({renderer.Surface.Width} x {renderer.Surface.Height}, {renderer.LastDrawCalls} draw calls)");
        return 0;
    }

    private static void StorePrefs(ToolArguments args)
    {
        foreach (var pref in args.GetAll("pref"))
        {
            var parts = pref.Split('=', 2);
            if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                throw new ToolUsageException($"--pref takes KEY=INT, such as EULA=1; not '{pref}'.");
            }
            Prefs.SetInt(parts[0], value);
        }
        Prefs.Flush();
    }

    private static void EndAttempt(string end)
    {
        if (GameEngine.instance is not { isRunning: true } game)
        {
            throw new ToolUsageException("--end needs the game scene with a running attempt (give it more --frames).");
        }
        switch (end)
        {
            case "win":
                game.SetWin();
                break;
            case "lose":
                game.SetLose();
                break;
            default:
                throw new ToolUsageException($"--end takes win or lose, not '{end}'.");
        }
    }
}
