using System.Numerics;

namespace Zorvand.Tools;

/// <summary>
/// What the solver found for one level: whether a win within the budget was found (proven), the fewest moves it
/// found, the winning drags and their replay; when graded, the difficulty figure (the share of the first-drag fan
/// from which a win within the budget is still found) and the tolerance of the tightest winning drag.
/// </summary>
public sealed record SolveResult(SolveTarget Target, bool Proven, int FewestMoves, IReadOnlyList<Vector2> Drags, string? Replay, int Evaluations, double Seconds)
{
    /// <summary>0 to 1; null when not graded.</summary>
    public double? Difficulty { get; init; }

    /// <summary>Degrees either way the tightest winning drag may turn and still win; null when not graded.</summary>
    public float? AngleTolerance { get; init; }

    /// <summary>Pixels either way the tightest winning drag may stretch or shrink and still win; null when not graded.</summary>
    public float? LengthTolerance { get; init; }

    /// <summary>How the proof was made: "search", "replay" (the shipped replay still wins) or an error.</summary>
    public string Proof { get; init; } = "search";

    /// <summary>Whether the shipped replay still wins; null when it was not checked.</summary>
    public bool? ReplayWins { get; init; }

    public string? Error { get; init; }

    /// <summary>
    /// This search's result, or the level's shipped replay where it proves more: a win the search missed, or one in
    /// fewer moves. The beam keeps a few states per move, so it can pass by a shorter win a designer recorded.
    /// </summary>
    public SolveResult OrShipped(SolveResult? shipped)
    {
        var replayWins = shipped?.ReplayWins ?? ReplayWins;
        if (shipped is not { Proven: true } || (Proven && FewestMoves <= shipped.FewestMoves))
        {
            return this with { ReplayWins = replayWins };
        }
        return this with { Proven = true, FewestMoves = shipped.FewestMoves, Drags = shipped.Drags, Replay = null, Proof = shipped.Proof, ReplayWins = replayWins };
    }
}
