using System.Diagnostics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// How many times faster than real time one core plays attempts as the solver does (a fresh world per attempt, the
/// level loaded, the shipped replay played to its end), in simulation mode and in the full game, after a warm-up
/// round, for the slowest shipped level.
/// </summary>
public sealed class SolveBenchmark : IBenchmark
{
    private const int WarmUpRounds = 4;
    private const int Rounds = 25;

    public string Name => "solve";

    public string Summary =>
        "Plays every shipped replay 25 times (after 4 rounds of warm-up) on one core as the solver does, in simulation mode and in the full game: seconds of play (60 frames each) " +
        "per second taken (sim_speed_x, full_speed_x) for the slowest level, and the simulation's gain over the full game.";

    public IEnumerable<BenchFigure> Run(ToolArguments args)
    {
        ToolWorld.Create();
        Log.ConsoleLevel = LogLevel.Error;
        var levels = SolveTarget.All().Select(t => (Target: t, Replay: ShippedReplays.For(t.Asset)))
            .Where(l => l.Replay is not null).Select(l => (l.Target, Replay: l.Replay!)).ToList();
        for (var round = 0; round < WarmUpRounds; round++)
        {
            foreach (var (target, replay) in levels)
            {
                Speed(target, replay, simulation: true, rounds: 1);
                Speed(target, replay, simulation: false, rounds: 1);
            }
        }
        var measured = levels.Select(l => (l.Target, Sim: Speed(l.Target, l.Replay, true, Rounds), Full: Speed(l.Target, l.Replay, false, Rounds))).ToList();
        var slowest = measured.MinBy(m => m.Sim);
        Console.WriteLine($"level: {slowest.Target.Label}");
        yield return new BenchFigure("sim_speed_x", slowest.Sim, "x");
        yield return new BenchFigure("full_speed_x", slowest.Full, "x");
        yield return new BenchFigure("sim_over_full", slowest.Sim / slowest.Full, "x");
        yield return new BenchFigure("sim_speed_x_mean", measured.Average(m => m.Sim), "x");
    }

    /// <summary>
    /// Seconds a player would spend (frames at 60 per second, slow motion included) per second it takes here, each
    /// attempt from a fresh world to the replay's end; the fastest of the rounds, as other work on the machine only
    /// ever slows one down.
    /// </summary>
    private static double Speed(SolveTarget target, Replay replay, bool simulation, int rounds)
    {
        var best = 0.0;
        for (var i = 0; i < rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            AttemptEvaluator.PlayReplay(target, replay, simulation);
            best = Math.Max(best, Time.RealTime / watch.Elapsed.TotalSeconds);
        }
        return best;
    }
}
