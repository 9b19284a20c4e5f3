using System.Diagnostics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// Presses retry in a running level, headless at 60 frames a second, and counts the frames until the level is
/// playable again (the switch is over, a new level is built and takes touches), beyond the 1.1 s the switch's
/// fades and fly-through are designed to take; and when in the switch the new level was built. Then takes every
/// other scene switch the game makes once (to the main menu, the start screen's own into the game, to the
/// editor and back) and counts its frames against its designed time, and the longest frame of any switch in
/// wall time: the frames count as the player sees them only while each fits in a 60 Hz frame.
/// </summary>
public sealed class RetryBenchmark : IBenchmark
{
    /// <summary>Cover 0.2 s, hero in 0.5 s, hero out 0.2 s, uncover 0.2 s.</summary>
    private const double DesignedSeconds = 1.1;
    /// <summary>The start screen's switch: the loading bar's 1.5 s at least, then cover, fly-through and uncover.</summary>
    private const double DesignedStartSeconds = SceneController.MINWAITTIME_MS / 1000.0 + 1.1;
    private const double FrameSeconds = 1.0 / 60.0;
    private const int MaxFrames = 600;
    private const int Level = 4;

    public string Name => "retry";

    public string Summary => "Frames and milliseconds from a retry press to a playable level beyond the switch's designed 1.1 s, how many frames before the screen uncovers the level was built, every other scene switch's frames against its design, and the longest frame of them all.";

    public IEnumerable<BenchFigure> Run(ToolArguments args)
    {
        var retries = Math.Max(1, args.GetInt("retries", 5));
        var host = ToolWorld.Create();
        Log.ConsoleLevel = LogLevel.Warning;
        // Saved data of the current format, or the first check resets it and the terms dialog waits for a press.
        Prefs.SetInt(PlayerData.KEY_VERSION, PlayerData.version);
        Prefs.SetInt(PlayerData.KEY_EULA, PlayerData.EULA_ACCEPT);
        Prefs.SetInt(PlayerData.KEY_PROGRESS, Level);
        Prefs.Flush();
        host.LoadScene(GameScenes.Start);
        if (FramesUntilPlayable(host, previous: null, out _) < 0)
        {
            throw new InvalidOperationException("The start screen never reached a playable level.");
        }
        var frames = new List<int>();
        var builtBeforeUncover = new List<int>();
        for (var i = 0; i < retries; i++)
        {
            var previous = GameEngine.instance;
            UIManager.instance!.OnRetry();
            var taken = FramesUntilPlayable(host, previous, out var built);
            if (taken < 0)
            {
                throw new InvalidOperationException("A retry never reached a playable level.");
            }
            frames.Add(taken);
            builtBeforeUncover.Add(built);
        }
        frames.Sort();
        var median = frames[frames.Count / 2];
        yield return new BenchFigure("retry_frames", median, "frames");
        yield return new BenchFigure("retry_beyond_fades", BeyondMs(median, DesignedSeconds), "ms");
        yield return new BenchFigure("retry_level_built_frames_before_uncover", builtBeforeUncover.Min(), "frames");
        var coldFrameMs = _longestFrameMs;
        // Once to compile and cache what the switches use, once measured: the frames are the same, the wall time is not.
        EverySwitch(host).ToList();
        coldFrameMs = Math.Max(coldFrameMs, _longestFrameMs);
        _longestFrameMs = 0;
        foreach (var figure in EverySwitch(host))
        {
            yield return figure;
        }
        yield return new BenchFigure("switch_longest_frame", _longestFrameMs, "ms");
        yield return new BenchFigure("switch_longest_frame_first_time", coldFrameMs, "ms");
    }

    private static double _longestFrameMs;

    private static double BeyondMs(int frames, double designedSeconds) => (frames * FrameSeconds - designedSeconds) * 1000.0;

    /// <summary>Every switch but the retry, in the order a player can take them, from the running level on.</summary>
    private static IEnumerable<BenchFigure> EverySwitch(HeadlessHost host)
    {
        var switches = new (string Name, Action Start, string Scene, double Designed)[]
        {
            ("next_level", () => UIManager.instance!.OnPlayNextLevel(false), GameScenes.Game, DesignedSeconds),
            ("main_menu", () => UIManager.instance!.OnMainMenu(), GameScenes.Start, DesignedSeconds),
            ("start_screen", () => { }, GameScenes.Game, DesignedStartSeconds),
            ("editor", () => SceneController.instance!.OnLoadEditor(), GameScenes.LevelEditor, DesignedSeconds),
            ("editor_test_play", () => SceneController.instance!.OnLoadGame(false), GameScenes.Game, DesignedSeconds),
        };
        foreach (var (name, start, scene, designed) in switches)
        {
            start();
            var frames = FramesOfSwitch(host, scene);
            if (frames < 0)
            {
                throw new InvalidOperationException($"The {name} switch never reached the scene {scene}.");
            }
            yield return new BenchFigure($"switch_{name}_frames", frames, "frames");
            yield return new BenchFigure($"switch_{name}_beyond_design", BeyondMs(frames, designed), "ms");
        }
    }

    /// <summary>
    /// Frames from the switch's start (or, for the start screen's switch, which its screen starts by itself, from the
    /// first frame it runs) until <paramref name="scene"/> is active and uncovered; -1 if not within the limit.
    /// </summary>
    private static int FramesOfSwitch(HeadlessHost host, string scene)
    {
        var controller = SceneController.instance!;
        var waited = 0;
        while (!controller.isLoading && waited++ < MaxFrames)
        {
            TimedStep(host);
        }
        var frames = controller.isLoading ? 0 : -1;
        for (var frame = 1; frames == 0 && frame <= MaxFrames; frame++)
        {
            TimedStep(host);
            if (!controller.isLoading)
            {
                frames = SceneManager.ActiveSceneName == scene ? frame : -1;
            }
        }
        return frames;
    }

    private static void TimedStep(HeadlessHost host)
    {
        var start = Stopwatch.GetTimestamp();
        host.Step();
        _longestFrameMs = Math.Max(_longestFrameMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>
    /// Steps until a level other than <paramref name="previous"/> is built and playable; -1 if none within the limit.
    /// <paramref name="builtBeforeUncover"/> counts the frames between the level's build and the start of the uncover
    /// (negative when it was built after the uncover had begun).
    /// </summary>
    private static int FramesUntilPlayable(HeadlessHost host, GameEngine? previous, out int builtBeforeUncover)
    {
        int builtAt = -1, uncoverAt = -1;
        var covered = false;
        builtBeforeUncover = 0;
        for (var frame = 1; frame <= MaxFrames; frame++)
        {
            TimedStep(host);
            var game = GameEngine.instance;
            var fresh = game is not null && game != previous && game.currentLevel is not null;
            if (fresh && builtAt < 0)
            {
                builtAt = frame;
            }
            if (SceneTransitionFade.instance?.canvasGroup is { } cover && uncoverAt < 0)
            {
                var alpha = cover.GameObject.ActiveSelf ? cover.Alpha : 0f;
                covered |= alpha >= 1f;
                uncoverAt = covered && alpha < 1f ? frame : -1;
            }
            if (fresh && SceneController.instance is { isLoading: false } && InputManager.instance is { touchEnabled: true })
            {
                builtBeforeUncover = uncoverAt < 0 ? 0 : uncoverAt - builtAt;
                return frame;
            }
        }
        return -1;
    }
}
