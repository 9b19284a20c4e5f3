using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Plays one level attempt headless through the real game scene, driving the engine's input: either a list of
/// drags, each made once the hero rests (or 3 s after the previous launch), or a recorded replay. The attempt
/// is recorded as it goes, so a found solution can be kept as a replay.
/// </summary>
public sealed class AttemptRunner(HeadlessHost host)
{
    public const float NEXT_DRAG_AFTER = 3f;
    public const float LOAD_SECONDS = 5f;
    /// <summary>
    /// Physics steps from the attempt's start to its first drag: later than any flow (a fade, a retry, the first
    /// level's card) lets the finger in, so a replay recorded here plays alike from the start screen or a retry.
    /// </summary>
    public const int FIRST_TOUCH_STEP = 60;
    private const int CLOSE_TRIES = 5;
    private const int CLOSE_FRAMES = 30;

    private GameEngine? engine;
    private ReplayRecorder? recorder;
    private float startTime;

    public Replay recorded => recorder?.replay ?? new Replay();

    /// <summary>Called after every frame of play, for tools that watch the attempt.</summary>
    public Action? everyFrame;

    /// <summary>
    /// Loads the game scene with level <paramref name="level"/> of the index (or the bonus level) and waits for the
    /// player's first chance to touch, closing with the back button any card that holds it back (the first level's
    /// how-to), and at least until <see cref="FIRST_TOUCH_STEP"/>; false when the level did not load. Replay steps
    /// count from the attempt's start.
    /// </summary>
    public bool Load(int level, bool bonus = false)
    {
        GameEngine.loadBonusLevel = bonus;
        GameEngine.editorPlayMode = false;
        return Start(level);
    }

    /// <summary>Like <see cref="Load(int, bool)"/> for a level file of one's own, played as the editor's test play plays it.</summary>
    public bool LoadFile(string path)
    {
        GameEngine.loadBonusLevel = false;
        GameEngine.editorPlayMode = true;
        GameEngine.editorLevelPath = path;
        return Start(1);
    }

    private bool Start(int level)
    {
        host.World.Input.Source = null;
        host.LoadScene(GameScenes.Game);
        // After the load: the saved data's first check may reset it, and the level is read on the first frame.
        PlayerData.SetProgress("", level);
        recorder = new GameObject("ReplayRecorder").AddComponent<ReplayRecorder>();
        if (!host.RunUntil(() => GameEngine.instance?.currentLevel is not null, LOAD_SECONDS) || !WaitForTouch())
        {
            return false;
        }
        engine = GameEngine.instance!;
        host.RunUntil(() => Time.PhysicsStepCount - engine.startStep >= FIRST_TOUCH_STEP, LOAD_SECONDS);
        startTime = Time.GameTime;
        return true;
    }

    private bool WaitForTouch()
    {
        for (var tries = 0; tries < CLOSE_TRIES; tries++)
        {
            host.Step(CLOSE_FRAMES);
            if (InputManager.instance is { touchEnabled: true } && DialogStack.instance is not { Count: > 0 })
            {
                return true;
            }
            host.World.Input.PressKey(Key.Escape);
            host.Step();
            host.World.Input.ReleaseKey(Key.Escape);
        }
        return false;
    }

    /// <summary>Makes the drags; with <paramref name="stopWhenSettled"/>, stops once the last one has settled and moves are left.</summary>
    public AttemptResult PlayDrags(IReadOnlyList<Vector2> drags, float seconds, bool stopWhenSettled = false)
    {
        ScriptedDrags? input = null;
        input = new ScriptedDrags(drags, () => IsSettled(input!));
        host.World.Input.Source = input;
        return RunToEnd(seconds, stopWhenSettled ? () => input.isDone && engine!.moves > 0 && IsSettled(input) : null);
    }

    private static bool IsSettled(ScriptedDrags input) => IsHeroAtRest() || Time.GameTime - input.lastLaunchTime >= NEXT_DRAG_AFTER;

    public AttemptResult PlayReplay(Replay replay, float seconds)
    {
        host.World.Input.Source = new ReplayInput(replay.launches, engine!.startStep);
        return RunToEnd(seconds);
    }

    private AttemptResult RunToEnd(float seconds, Func<bool>? stop = null)
    {
        host.RunUntil(() =>
        {
            everyFrame?.Invoke();
            return engine is null || !engine.isRunning || Time.GameTime - startTime >= seconds || (stop?.Invoke() ?? false);
        }, seconds * 20f);
        host.World.Input.Source = null;
        return Result();
    }

    public AttemptResult Result() => engine is null
        ? new AttemptResult(GameState.Lose, 0, 0, 0, 0f)
        : new AttemptResult(engine.state, engine.moves, engine.collectables, engine.sessionCoins, Time.GameTime - startTime);

    private static bool IsHeroAtRest() =>
        Player.instance is { } hero && (hero.isSticky || hero.GetComponent<Rigidbody2D>() is { IsSleeping: true });
}
