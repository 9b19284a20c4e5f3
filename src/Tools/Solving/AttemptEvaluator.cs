using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// Plays evaluations in this process, each in a fresh world in simulation mode, through the attempt harness: the
/// same frames, steps and input as the full game, without the work that only draws.
/// </summary>
public static class AttemptEvaluator
{
    /// <summary>Game seconds a move may take to settle, and one more for the end of the last.</summary>
    public const float SECONDS_PER_MOVE = 4f;

    /// <summary>Game seconds a replay may run before it counts as not won.</summary>
    public const float REPLAY_SECONDS = 60f;

    /// <summary>Hero positions closer than this share a signature.</summary>
    private const float SIGNATURE_CELL = 0.5f;

    public static Outcome Evaluate(Evaluation evaluation, bool simulation = true)
    {
        var runner = Start(evaluation.Number, evaluation.File, evaluation.Bonus, simulation);
        if (runner is null || GameEngine.instance is not { } engine)
        {
            return Outcome.Failed($"the level {evaluation.File ?? evaluation.Number.ToString(System.Globalization.CultureInfo.InvariantCulture)} did not load");
        }
        var drags = evaluation.DragList();
        var result = runner.PlayDrags(drags, SECONDS_PER_MOVE * (drags.Count + 1), stopWhenSettled: true);
        var replay = evaluation.WithReplay ? runner.recorded.Format($"{result}") : null;
        return new Outcome(result.State, result.Moves, result.Collectables, result.Coins, Score(engine, result), Signature(engine), replay);
    }

    /// <summary>Plays a replay of the target from its start in a fresh world, in the full game unless asked otherwise.</summary>
    public static AttemptResult PlayReplay(SolveTarget target, Replay replay, bool simulation = false) =>
        Start(target.Number, target.File, target.Bonus, simulation)?.PlayReplay(replay, REPLAY_SECONDS) ?? new AttemptResult(GameState.Lose, 0, 0, 0, 0f);

    /// <summary>A fresh world with the level loaded and ready for its first drag; null when it did not load.</summary>
    private static AttemptRunner? Start(int number, string? file, bool bonus, bool simulation)
    {
        var host = new HeadlessHost(simulation: simulation);
        GameScenes.Register();
        var runner = new AttemptRunner(host);
        return (file is not null ? runner.LoadFile(file) : runner.Load(number, bonus)) ? runner : null;
    }

    /// <summary>Each collectable taken counts most, then coins, then how near the hero rests to what is left to take.</summary>
    private static float Score(GameEngine engine, AttemptResult result)
    {
        if (Player.instance is not { } hero)
        {
            return float.NegativeInfinity;
        }
        var at = hero.Transform.Position.ToVector2();
        var taken = engine.collectablesTotal - engine.collectables;
        return taken * 100f + result.Coins * 2f - Vector2.Distance(at, NearestGoal(at, engine.collectables > 0));
    }

    /// <summary>The nearest collectable still to take, or the monster once none is left.</summary>
    private static Vector2 NearestGoal(Vector2 from, bool collectablesLeft)
    {
        if (!collectablesLeft)
        {
            return GameObject.FindObjectOfType<Boss>()?.Transform.Position.ToVector2() ?? from;
        }
        var best = from;
        var bestDistance = float.PositiveInfinity;
        foreach (var collectable in GameObject.FindObjectsOfType<Collectable>())
        {
            var at = collectable.Transform.Position.ToVector2();
            var distance = Vector2.Distance(from, at);
            if (collectable.GetComponent<Collider2D>() is { Enabled: true } && distance < bestDistance)
            {
                (best, bestDistance) = (at, distance);
            }
        }
        return best;
    }

    /// <summary>What is taken and where every moving body rests, on a coarse grid: attempts that stand alike share it.</summary>
    private static ulong Signature(GameEngine engine)
    {
        var hash = 14695981039346656037UL;
        void Add(long value) => hash = (hash ^ (ulong)value) * 1099511628211UL;
        Add((long)engine.state);
        foreach (var collectable in GameObject.FindObjectsOfType<Collectable>())
        {
            Add(collectable.GetComponent<Collider2D>() is { Enabled: true } ? 1 : 0);
        }
        foreach (var body in GameObject.FindObjectsOfType<Rigidbody2D>())
        {
            if (body.BodyType != RigidbodyType2D.Static)
            {
                Add((long)MathF.Round(body.Position.X / SIGNATURE_CELL));
                Add((long)MathF.Round(body.Position.Y / SIGNATURE_CELL));
                Add(body.IsActiveAndEnabled ? 1 : 0);
            }
        }
        return hash;
    }
}
