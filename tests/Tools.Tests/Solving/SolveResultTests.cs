using System.Numerics;

namespace Zorvand.Tools.Tests;

public sealed class SolveResultTests
{
    private static readonly SolveTarget Level = new("Level", "level", 1, null, false, 5, 1);

    private static SolveResult Searched(int fewest) =>
        new(Level, fewest > 0, fewest, Enumerable.Repeat(new Vector2(1f, -1f), fewest).ToList(), fewest > 0 ? "replay text" : null, 100, 1.0);

    private static SolveResult Shipped(bool wins, int moves) =>
        new(Level, wins, moves, Enumerable.Repeat(new Vector2(2f, -2f), moves).ToList(), null, 0, 0.1) { Proof = "replay", ReplayWins = wins };

    /// <summary>searched fewest (0: not proven); the shipped replay (null: none), its moves; the expected proof and fewest, or none.</summary>
    [Theory]
    [InlineData(5, true, 4, "replay", 4)]
    [InlineData(0, true, 4, "replay", 4)]
    [InlineData(3, true, 4, "search", 3)]
    [InlineData(4, true, 4, "search", 4)]
    [InlineData(5, false, 3, "search", 5)]
    [InlineData(0, false, 3, null, 0)]
    [InlineData(5, null, 0, "search", 5)]
    public void A_shipped_replay_is_taken_only_where_it_proves_more_than_the_search(int searched, bool? shippedWins, int shippedMoves,
        string? proof, int fewest)
    {
        var shipped = shippedWins is { } wins ? Shipped(wins, shippedMoves) : null;

        var result = Searched(searched).OrShipped(shipped);

        Assert.Equal((proof is not null, fewest, shippedWins), (result.Proven, result.FewestMoves, result.ReplayWins));
        if (proof is not null)
        {
            Assert.Equal(proof, result.Proof);
            Assert.Equal(fewest, result.Drags.Count);
            // Only a win the search found is written as a replay: a shipped one is already there.
            Assert.Equal(proof == "search", result.Replay is not null);
        }
    }
}
