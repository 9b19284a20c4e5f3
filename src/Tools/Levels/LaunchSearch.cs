using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// Looks for drags that win a level: a beam search over a fan of launch directions and strengths, each
/// candidate played from the start in a fresh world, scored by what it has taken and how close it ends to
/// what is left to take.
/// </summary>
public sealed class LaunchSearch(int level, bool bonus, bool fine)
{
    private const int BeamWidth = 3;
    private const float SecondsPerMove = 4f;

    // A coarse fan finds most wins quickly; the fine one reaches tight gaps.
    private readonly float[] Angles = fine ? Steps(-90f, 90f, 5f) : Steps(-90f, 90f, 10f);
    private readonly float[] Lengths = fine ? Steps(100f, 625f, 35f) : [110f, 200f, 300f, 400f, 500f, 625f];

    private static float[] Steps(float from, float to, float step) =>
        Enumerable.Range(0, (int)MathF.Round((to - from) / step) + 1).Select(i => from + i * step).ToArray();

    /// <summary>The first winning list of drags found, or null.</summary>
    public List<Vector2>? Find(int maxMoves)
    {
        var beam = new List<(List<Vector2> Drags, float Score)> { (new List<Vector2>(), 0f) };
        for (var depth = 0; depth < maxMoves; depth++)
        {
            var next = new List<(List<Vector2> Drags, float Score)>();
            foreach (var (prefix, _) in beam)
            {
                foreach (var drag in Candidates())
                {
                    var drags = new List<Vector2>(prefix) { drag };
                    var (result, score) = Evaluate(drags);
                    if (result.State == GameState.Win)
                    {
                        return drags;
                    }
                    if (result.State == GameState.Running)
                    {
                        next.Add((drags, score));
                    }
                }
            }
            if (next.Count == 0)
            {
                return null;
            }
            beam = next.OrderByDescending(c => c.Score).Take(BeamWidth).ToList();
            Console.Error.WriteLine($"search: move {depth + 1}, best score {beam[0].Score:0.0}");
        }
        return null;
    }

    private IEnumerable<Vector2> Candidates()
    {
        foreach (var angle in Angles)
        {
            // The launch goes opposite to the drag: a drag down launches up.
            var launch = Mathf.DirectionFromUp(angle);
            foreach (var length in Lengths)
            {
                yield return -launch * length;
            }
        }
    }

    private (AttemptResult Result, float Score) Evaluate(List<Vector2> drags)
    {
        Log.ConsoleLevel = LogLevel.Error;
        var runner = new AttemptRunner(new HeadlessHost());
        GameScenes.Register();
        if (!runner.Load(bonus ? 1 : level, bonus))
        {
            return (new AttemptResult(GameState.Lose, 0, 0, 0, 0f), float.NegativeInfinity);
        }
        var result = runner.PlayDrags(drags, SecondsPerMove * (drags.Count + 1), stopWhenSettled: true);
        return (result, Score(result));
    }

    private static float Score(AttemptResult result)
    {
        var engine = GameEngine.instance!;
        var hero = Player.instance!.Transform.Position.ToVector2();
        var taken = engine.collectablesTotal - engine.collectables;
        var goal = Nearest(hero, engine.collectables > 0);
        return taken * 100f + result.Coins * 2f - Vector2.Distance(hero, goal);
    }

    /// <summary>The nearest collectable still to take, or the monster once none is left.</summary>
    private static Vector2 Nearest(Vector2 from, bool collectablesLeft)
    {
        var best = from;
        var bestDistance = float.PositiveInfinity;
        if (collectablesLeft)
        {
            foreach (var collectable in GameObject.FindObjectsOfType<Collectable>())
            {
                var at = collectable.Transform.Position.ToVector2();
                if (collectable.GetComponent<Collider2D>() is { Enabled: true } && Vector2.Distance(from, at) < bestDistance)
                {
                    best = at;
                    bestDistance = Vector2.Distance(from, at);
                }
            }
            return best;
        }
        return GameObject.FindObjectOfType<Boss>()?.Transform.Position.ToVector2() ?? from;
    }
}
