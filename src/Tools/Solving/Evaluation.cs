using System.Numerics;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>One attempt to play: a level and the drags to make, each once the hero rests. A worker process reads it as one JSON line.</summary>
public sealed record Evaluation(int Number, string? File, bool Bonus, float[] Drags, bool WithReplay = false)
{
    public static Evaluation Of(SolveTarget target, IReadOnlyList<Vector2> drags, bool withReplay = false) =>
        new(target.Number, target.File, target.Bonus, drags.SelectMany(d => new[] { d.X, d.Y }).ToArray(), withReplay);

    public List<Vector2> DragList() => Enumerable.Range(0, Drags.Length / 2).Select(i => new Vector2(Drags[2 * i], Drags[2 * i + 1])).ToList();
}

/// <summary>
/// How an evaluated attempt stood once its last drag settled (or it ended): its state, what is left, a score for
/// the search (higher is closer to a win), a signature that two attempts standing alike share, and on request the
/// replay that plays it again.
/// </summary>
public sealed record Outcome(GameState State, int Moves, int CollectablesLeft, int Coins, float Score, ulong Signature, string? Replay = null, string? Error = null)
{
    public static Outcome Failed(string error) => new(GameState.Lose, 0, 0, 0, float.NegativeInfinity, 0, null, error);

    /// <summary>Where every search starts: the level as it loads, with its whole budget.</summary>
    public static Outcome Start(int moves) => new(GameState.Running, moves, 1, 0, 0f, 0);

    /// <summary>Still running with moves to spend: a state the search may go on from.</summary>
    public bool CanGoOn => State == GameState.Running && Moves > 0;
}
