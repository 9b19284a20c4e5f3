/*
 * Loads one level into a headless world and lets an AttemptRunner play it, from parsed drags or
 * from a replay file, until the runner returns its result. That result is printed first; the
 * optional picture and recording follow from the same host and runner. The exit code tells whether
 * the level loaded and the attempt was played, not whether it was won.
 */
using System.Globalization;
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Engine.Desktop;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>Plays a level headless with scripted drags or a replay and prints how the attempt stood at the end.</summary>
public sealed class PlayCommand : IToolCommand
{
    public const float DefaultSeconds = 60f;

    public string Name => "play";

    public string Usage => "play --level N [--bonus] [--launch DX,DY]... [--replay FILE] [--record FILE] [--seconds S] [--trace] [--shot FILE.png [--linger S]]";

    public string Summary =>
        "Plays level N headless: each --launch drags by DX,DY reference pixels once the hero rests (or 3 s after the last); " +
        "prints state=, moves=, collectables=, coins=, time=; --shot draws the game where it stopped (or S real seconds later).";

    public int Run(ToolArguments args)
    {
        var level = args.GetInt("level", 0);
        var bonus = args.Has("bonus");
        // A missing --level reads as 0 and is refused here, unless --bonus makes the number
        // needless.
        if (level < 1 && !bonus)
        {
            throw new ToolUsageException("--level takes the level's number in the index, from 1.");
        }
        var drags = args.GetAll("launch").Select(d => ToolArguments.ParseDrag("launch", d)).ToList();
        var replayFile = args.Get("replay");
        if (replayFile is not null && drags.Count > 0)
        {
            throw new ToolUsageException("give either --launch drags or a --replay, not both.");
        }
        var seconds = args.GetFloat("seconds", DefaultSeconds);
        var host = ToolWorld.Create();
        if (args.Has("search"))
        {
            throw new ToolUsageException("the search is a command of its own now: solve --level N prints the winning drags.");
        }
        Log.ConsoleLevel = LogLevel.Warning;
        var runner = new AttemptRunner(host);
        // With --bonus the number passed is 1, whatever --level says.
        if (!runner.Load(bonus ? 1 : level, bonus))
        {
            Console.Error.WriteLine($"play: level {level} did not load.");
            return 1;
        }
        if (args.Has("trace"))
        {
            // The callback has to be set before play starts, because the attempt runs to its end
            // inside the next call.
            runner.everyFrame = TraceHero;
        }
        // The replay file is read only now, after the level has loaded; a file that fails to load
        // surfaces as a usage error.
        var result = replayFile is null ? runner.PlayDrags(drags, seconds) : runner.PlayReplay(LoadReplay(replayFile), seconds);
        Console.WriteLine(result);
        if (args.Get("shot") is { } shot)
        {
            // Lingering moves the world on after the result was printed, so the picture can show a
            // later state than the printed line.
            host.AdvanceSeconds(args.GetFloat("linger", 0f));
            SaveShot(shot);
        }
        if (args.Get("record") is { } record)
        {
            runner.recorded.Save(record, bonus ? "bonus level" : $"level {level}: {result}");
        }
        return 0;
    }

    /// <summary>Prints the hero's position and speed every tenth of a second of game time.</summary>
    private static void TraceHero()
    {
        // Only frames whose count divides by 6 are printed (0, 6, 12), a tenth of a second apart
        // at 60 frames a second. Frames without a hero or a body are passed over.
        if (Player.instance is not { } hero || hero.GetComponent<Rigidbody2D>() is not { } body || Time.FrameCount % 6 != 0)
        {
            return;
        }
        var p = body.Position;
        // The trace goes to the error stream, leaving standard output to the result line.
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"t={Time.GameTime:0.00} x={p.X:0.00} y={p.Y:0.00} v={body.Velocity.Length():0.0} sleep={body.IsSleeping} grounded={hero.isGrounded} landing={hero.isLanding} moves={GameEngine.instance?.moves}"));
    }

    /// <summary>Draws the game as it stands when the attempt stopped, for a look at a level in flight.</summary>
    private static void SaveShot(string file)
    {
        // The canvas drawer must be among the overlays before Render, or the picture would lack
        // what it draws. No step is run here, so the world is drawn as it stands.
        using var renderer = new SurfaceRenderer(OffscreenGraphics.Device, OffscreenGraphics.Atlas);
        using var canvases = new CanvasDrawer();
        Overlays.Add(canvases);
        renderer.Render();
        renderer.SavePng(file);
        Console.WriteLine($"wrote {file}");
    }

    /// <summary>
    /// Read and format errors become usage errors, which name the file and print the command's
    /// usage; other exceptions pass through.
    /// </summary>
    private static Replay LoadReplay(string file)
    {
        try
        {
            return Replay.Load(file);
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            throw new ToolUsageException($"--replay {file}: {e.Message}");
        }
    }
}
