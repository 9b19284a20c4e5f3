using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// Presses retry in a running level, headless at 60 frames a second, and counts the frames until the level is
/// playable again (the switch is over, a new level is built and takes touches), beyond the 1.1 s the switch's
/// fades and fly-through are designed to take; and when in the switch the new level was built.
/// </summary>
public sealed class RetryBenchmark : IBenchmark
{
    /// <summary>Cover 0.2 s, hero in 0.5 s, hero out 0.2 s, uncover 0.2 s.</summary>
    private const double DesignedSeconds = 1.1;
    private const double FrameSeconds = 1.0 / 60.0;
    private const int MaxFrames = 600;
    private const int Level = 4;

    public string Name => "retry";

    public string Summary => "Frames and milliseconds from a retry press to a playable level beyond the switch's designed 1.1 s, and how many frames before the screen uncovers the level was built.";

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
        yield return new BenchFigure("retry_beyond_fades", (median * FrameSeconds - DesignedSeconds) * 1000.0, "ms");
        yield return new BenchFigure("retry_level_built_frames_before_uncover", builtBeforeUncover.Min(), "frames");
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
            host.Step();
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
