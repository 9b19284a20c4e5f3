using System.Numerics;
using Zorvand.Gameplay;

namespace Zorvand.Tools.Tests;

/// <summary>The search itself, on made-up levels whose outcome is a plain function of the drags.</summary>
public class LevelSolverTests
{
    private static readonly SolveTarget Toy = new("toy", "toy", 1, null, false, Moves: 3, City: 1);

    /// <summary>A level as a rule: which drag lists win, and where a list that does not win leaves the hero.</summary>
    private sealed class RuleEvaluator(Func<List<Vector2>, bool> wins, Func<List<Vector2>, float>? place = null) : IEvaluator
    {
        public int Played { get; private set; }

        public int Width => 1;

        public IReadOnlyList<Outcome> Evaluate(IReadOnlyList<Evaluation> batch) => batch.Select(Play).ToList();

        private Outcome Play(Evaluation evaluation)
        {
            Played++;
            var drags = evaluation.DragList();
            var at = place?.Invoke(drags) ?? 0f;
            var state = wins(drags) ? GameState.Win : GameState.Running;
            return new Outcome(state, Toy.Moves - drags.Count, 1, 0, -MathF.Abs(at), (ulong)(long)MathF.Round(at * 100f), evaluation.WithReplay ? "# toy" : null);
        }

        public void Dispose()
        {
        }
    }

    private static float Angle(Vector2 drag) => DragFan.Polar(drag).LaunchAngle;

    [Fact]
    public void A_level_won_by_any_second_drag_is_proven_in_two_and_forgives_every_first_drag()
    {
        var result = new LevelSolver(new RuleEvaluator(d => d.Count == 2), new SolverSettings()).Solve(Toy);

        Assert.True(result.Proven);
        Assert.Equal(2, result.FewestMoves);
        Assert.Equal(1.0, result.Difficulty);
        Assert.Equal((8f, 80f), (result.AngleTolerance, result.LengthTolerance));
        Assert.Equal("# toy", result.Replay);
    }

    /// <summary>Only the 21st direction of the first fan leads on, at any strength: a needle, and the tolerance shows it.</summary>
    [Fact]
    public void A_first_drag_that_must_be_exact_makes_a_hard_level_with_no_angle_to_spare()
    {
        var needle = DragFan.LaunchAngle(20, 36);
        bool Wins(List<Vector2> d) => d.Count == 2 && MathF.Abs(Angle(d[0]) - needle) < 0.01f;
        // The second drag must also rise steeply, within 20 degrees of straight up.
        bool WinsSteeply(List<Vector2> d) => Wins(d) && MathF.Abs(Angle(d[1])) < 20f;

        var result = new LevelSolver(new RuleEvaluator(WinsSteeply, d => d.Count > 0 ? Angle(d[0]) - needle : 99f), new SolverSettings()).Solve(Toy);

        Assert.True(result.Proven);
        Assert.Equal(2, result.FewestMoves);
        Assert.True(WinsSteeply(result.Drags.ToList()));
        Assert.Equal(8.0 / 288, result.Difficulty!.Value, 6);
        Assert.Equal(0f, result.AngleTolerance);
        Assert.Equal(80f, result.LengthTolerance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(700)]
    public void A_level_no_drags_can_win_is_not_proven_and_a_cap_bounds_the_search(int cap)
    {
        var evaluator = new RuleEvaluator(_ => false, d => d.Sum(Angle));

        var result = new LevelSolver(evaluator, new SolverSettings { ProofCap = cap, Refine = cap == 0 }).Solve(Toy);

        Assert.False(result.Proven);
        Assert.Null(result.Difficulty);
        Assert.Equal(evaluator.Played, result.Evaluations);
        if (cap > 0)
        {
            Assert.InRange(result.Evaluations, 1, cap);
        }
    }

    /// <summary>Wins only by a line off every fan, as a designer's recorded drags can be: the search misses it, a known line is graded.</summary>
    [Fact]
    public void A_known_winning_line_the_search_misses_proves_and_grades_the_level_and_a_known_line_that_loses_does_not()
    {
        var line = new List<Vector2> { new(-123.4f, -456.7f), new(98.7f, -321f) };
        bool Wins(List<Vector2> d) => d.Count == 2 && d[0] == line[0] && d[1] == line[1];
        // Each first drag leaves the hero somewhere of its own.
        RuleEvaluator Level() => new(Wins, d => d.Count > 0 ? d[0].X : 0f);

        var searched = new LevelSolver(Level(), new SolverSettings()).Solve(Toy);
        var known = new LevelSolver(Level(), new SolverSettings()).Solve(Toy, line);
        var wrong = new LevelSolver(Level(), new SolverSettings()).Solve(Toy, [line[1], line[0]]);

        Assert.False(searched.Proven);
        Assert.Equal((true, 2, "replay"), (known.Proven, known.FewestMoves, known.Proof));
        Assert.Equal(line, known.Drags);
        Assert.Null(known.Replay);
        Assert.Equal(0.0, known.Difficulty);
        Assert.False(wrong.Proven);
    }
}
