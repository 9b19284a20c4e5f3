using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// Plays level attempts through the real flow, from the start screen on, pressing the game's own buttons:
/// wins by the shipped replays, losses by launches that go nowhere, retries, next levels, the pause dialog
/// and the main menu now and then.
/// </summary>
public sealed class SoakRun(HeadlessHost host, int seed)
{
    /// <summary>Game seconds an attempt may run before the soak gives up on it and retries.</summary>
    public const float ATTEMPT_LIMIT = 60f;

    private const float WAIT_LIMIT = 30f;

    /// <summary>The city news and the game-completed party stand between some attempts; their buttons lead on.</summary>
    private static readonly string[] BetweenLevels = ["ButtonNews", "ButtonPlayAgain"];

    private readonly Random dice = new(seed);

    public int attempts { get; private set; }
    public int wins { get; private set; }
    public int losses { get; private set; }
    public int exceptions { get; private set; }
    /// <summary>Attempts played by a shipped replay, and how many of them won: every one should.</summary>
    public int replaysPlayed { get; private set; }
    public int replaysWon { get; private set; }

    /// <summary>Called after the first and after every later attempt.</summary>
    public Action<int>? afterAttempt;

    public void Run(int count)
    {
        Begin();
        while (attempts < count)
        {
            // A capture per attempt, so a long soak holds no more of the log than one attempt's lines.
            using (var log = Log.Capture())
            {
                PlayAttempt();
                CountRoutineFaults(log);
            }
            attempts++;
            afterAttempt?.Invoke(attempts);
        }
    }

    /// <summary>
    /// Plays every level of the index once by its shipped replay, in play order, each after a detour of its own (a
    /// lost attempt and the loss screen's again, the pause dialog's retry, or the HUD's retry); returns how each
    /// replay ended.
    /// </summary>
    public List<(string Level, GameState State)> PlayEveryReplay()
    {
        var seen = new List<(string, GameState)>();
        Begin();
        for (var level = 1; level <= LevelLoader.levelCount; level++)
        {
            ReachAttempt();
            Detour(level % 3);
            ReachAttempt();
            var entry = LevelLoader.instance!.loadedLevelIndex;
            var game = GameEngine.instance!;
            PlayReplay(ShippedReplays.For(entry) ?? throw new SoakStuckException($"{entry.asset} ships no replay"), game);
            seen.Add((entry.asset, game.state));
            if (game.state != GameState.Win)
            {
                break;
            }
            Require(WaitFor(() => ButtonPresser.Find("ButtonNext") is not null) && Press("ButtonNext"), "the win screen never offered next");
        }
        return seen;
    }

    private void Detour(int which)
    {
        switch (which)
        {
            case 0:
                Play(Misses());
                Require(WaitFor(() => ButtonPresser.Find("ButtonAgain") is not null) && Press("ButtonAgain"), "the loss screen never offered again");
                break;
            case 1:
                Require(Press("PauseButton"), "the pause button did not press");
                Step(30);
                Require(Press("Retry"), "the pause dialog's retry did not press");
                break;
            default:
                Step(45);
                Require(Press("RetryButton"), "the HUD's retry did not press");
                break;
        }
    }

    /// <summary>From the start screen to the first level, accepting the terms if they are asked.</summary>
    private void Begin()
    {
        host.LoadScene(GameScenes.Start);
        // A data folder the soak was given may hold a player who accepted the terms already.
        Require(WaitFor(() => ButtonPresser.Find("Accept") is not null || ReadyOrBetweenLevels()), "the terms dialog never offered its button");
        if (ButtonPresser.Find("Accept") is not null)
        {
            Require(Press("Accept"), "the terms dialog's button did not press");
        }
    }

    /// <summary>Waits for a running attempt, pressing on through the city news or the game's end, and closes the first level's card.</summary>
    private void ReachAttempt()
    {
        Require(WaitFor(ReadyOrBetweenLevels), "no attempt started running");
        while (!AttemptReady())
        {
            Press(BetweenLevels.First(b => ButtonPresser.Find(b) is not null));
            Require(WaitFor(ReadyOrBetweenLevels), "no attempt started running after the city news or the game's end");
        }
        if (ButtonPresser.Find("Close") is not null)
        {
            Press("Close");
        }
    }

    private void PlayAttempt()
    {
        ReachAttempt();
        var roll = dice.NextDouble();
        if (roll < 0.08)
        {
            PauseAndLeave();
            return;
        }
        var replay = roll < 0.55 ? ShippedReplays.For(LevelLoader.instance!.loadedLevelIndex) : null;
        var game = GameEngine.instance!;
        if (replay is null)
        {
            Play(Misses());
        }
        else
        {
            PlayReplay(replay, game);
        }
        if (game.isRunning)
        {
            // Neither won nor lost in time: the HUD's retry button starts over.
            Press("RetryButton");
            return;
        }
        if (game.state == GameState.Win)
        {
            wins++;
            Require(WaitFor(() => ButtonPresser.Find("ButtonNext") is not null) && Press("ButtonNext"), "the win screen never offered next");
            return;
        }
        losses++;
        var again = dice.NextDouble() < 0.85 ? "ButtonAgain" : "ButtonMenu";
        Require(WaitFor(() => ButtonPresser.Find(again) is not null) && Press(again), $"the loss screen never offered {again}");
    }

    /// <summary>Opens the pause dialog and leaves it by resume (then retry from the HUD), by retry, or by the main menu.</summary>
    private void PauseAndLeave()
    {
        Require(Press("PauseButton"), "the pause button did not press");
        Step(30);
        var choice = dice.NextDouble();
        if (choice < 0.3)
        {
            Require(Press("Resume"), "the pause dialog had no resume");
            Step(30);
            Require(Press("RetryButton"), "the HUD's retry did not press");
        }
        else
        {
            Require(Press(choice < 0.75 ? "Retry" : "Menu"), "the pause dialog's button did not press");
        }
    }

    /// <summary>A replay counts its steps from the attempt's start, so it plays as recorded whichever screens came before.</summary>
    private void PlayReplay(Replay replay, GameEngine game)
    {
        Play(new ReplayInput(replay.launches, game.startStep));
        replaysPlayed++;
        replaysWon += game.state == GameState.Win ? 1 : 0;
        if (game.state != GameState.Win)
        {
            Console.Error.WriteLine($"soak: attempt {attempts + 1}: the replay of {LevelLoader.instance!.loadedLevelIndex.asset} did not win");
        }
    }

    private void Play(IInputSource input)
    {
        var game = GameEngine.instance!;
        var start = Time.GameTime;
        host.World.Input.Source = input;
        WaitFor(() => !game.isRunning || Time.GameTime - start > ATTEMPT_LIMIT, ATTEMPT_LIMIT * 10f);
        host.World.Input.Source = null;
    }

    /// <summary>Short drags straight up from the middle: the hero hops down into the floor and spends its moves there.</summary>
    private ScriptedDrags Misses()
    {
        var drags = Enumerable.Range(0, 12).Select(_ => new Vector2((float)(dice.NextDouble() - 0.5) * 60f, 120f + (float)dice.NextDouble() * 80f)).ToList();
        ScriptedDrags? input = null;
        input = new ScriptedDrags(drags, () => Time.GameTime - input!.lastLaunchTime >= 1.5f);
        return input;
    }

    private static bool ReadyOrBetweenLevels() => AttemptReady() || BetweenLevels.Any(b => ButtonPresser.Find(b) is not null);

    private static bool AttemptReady() =>
        SceneController.instance is { isLoading: false } && UIManager.instance is { gameStarted: true } &&
        GameEngine.instance is { isRunning: true, isPaused: false };

    private bool Press(string button)
    {
        try
        {
            return ButtonPresser.Press(host, button);
        }
        catch (Exception e)
        {
            Fault(e);
            return false;
        }
    }

    private bool WaitFor(Func<bool> condition, float seconds = WAIT_LIMIT)
    {
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(1);
        }
        return condition();
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            try
            {
                host.Step();
            }
            catch (Exception e)
            {
                Fault(e);
            }
        }
    }

    /// <summary>A routine that throws is stopped and logged rather than thrown out of the frame: it counts as an exception too.</summary>
    private void CountRoutineFaults(LogCapture log)
    {
        foreach (var line in log.Messages(LogLevel.Error))
        {
            if (line.StartsWith("Routine ", StringComparison.Ordinal) && line.Contains("failed and was stopped", StringComparison.Ordinal))
            {
                exceptions++;
            }
        }
    }

    private void Fault(Exception e)
    {
        exceptions++;
        Console.Error.WriteLine($"soak: attempt {attempts + 1}: {e}");
    }

    private void Require(bool held, string what)
    {
        if (!held)
        {
            throw new SoakStuckException($"attempt {attempts + 1}: {what} (scene {SceneManager.ActiveSceneName})");
        }
    }
}

/// <summary>The flow stopped where a player would have been stuck too.</summary>
public sealed class SoakStuckException(string message) : Exception(message);
