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
    public const int RANDOM_SEED = 1;
    private const int CLOSE_TRIES = 5;
    private const int CLOSE_FRAMES = 30;

    private GameEngine? engine;
    private ReplayRecorder? recorder;
    private float startTime;
    private long baseStep;

    public Replay recorded => recorder?.replay ?? new Replay();

    /// <summary>Called after every frame of play, for tools that watch the attempt.</summary>
    public Action? everyFrame;

    /// <summary>
    /// Loads the game scene with level <paramref name="level"/> of the index (or the bonus level) and waits for the
    /// player's first chance to touch, closing with the back button any card that holds it back (the first level's
    /// how-to); false when the level did not load. Replay steps count from that first chance.
    /// </summary>
    public bool Load(int level, bool bonus = false)
    {
        GameEngine.loadBonusLevel = bonus;
        // Objects that start with a random nudge (a sea mine's sway) must nudge alike in every run of a replay.
        Device.Random = new SeededRandom(RANDOM_SEED);
        host.World.Input.Source = null;
        host.LoadScene(GameScenes.Game);
        // After the load: the saved data's first check may reset it, and the level is read on the first frame.
        PlayerData.SetProgress("", level);
        recorder = new GameObject("ReplayRecorder").AddComponent<ReplayRecorder>();
        if (!host.RunUntil(() => GameEngine.instance?.currentLevel is not null, LOAD_SECONDS) || !WaitForTouch())
        {
            return false;
        }
        engine = GameEngine.instance;
        startTime = Time.GameTime;
        baseStep = Time.PhysicsStepCount;
        recorder.baseStep = baseStep;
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
        host.World.Input.Source = new ReplayInput(replay.launches, baseStep);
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
