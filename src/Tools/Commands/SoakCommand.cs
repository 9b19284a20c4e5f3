/*
 * Runs a seeded series of attempts through SoakRun and judges afterwards whether the process
 * stayed healthy. A callback after each attempt samples the heap and the static listeners; Run
 * then compares the first sample with the last, while HeapTrend judges the growth after the
 * warm-up. The results go out as one line of key=value pairs, with details on standard error.
 * Total heap growth and listener growth are only reported and do not affect the exit code.
 */
using System.Globalization;
using Zorvand.Engine;

namespace Zorvand.Tools;

/// <summary>Plays many attempts headless through the real flow and reports faults, memory and listener growth.</summary>
public sealed class SoakCommand : IToolCommand
{
    public string Name => "soak";

    public string Usage => "soak --attempts N [--seed S]";

    public string Summary =>
        "Plays N attempts from the start screen on, pressing the game's buttons (replays win, missed launches lose, pauses, " +
        "retries, main menu); prints attempts=, wins=, losses=, exceptions=, nonfinite=, heap_growth_mb=, heap_growth_after_warmup_mb=, " +
        "listeners_growth=, replays_won=, replays_played= and fails on any exception, any body whose position or velocity stopped being a " +
        "finite number, a replay that does not win, or a heap that keeps growing after the first 50 attempts.";

    public int Run(ToolArguments args)
    {
        var count = args.GetInt("attempts", 20);
        var seed = args.GetInt("seed", 1);
        if (count < 1)
        {
            throw new ToolUsageException("--attempts takes at least 1.");
        }
        var host = ToolWorld.Create();
        // Errors still reach standard error; the rest of the log would drown the one line that matters.
        Log.ConsoleLevel = LogLevel.Error;
        // The same seed feeds the game's dice and the run itself, so a failing soak can be
        // repeated with its seed.
        Device.Random = new SeededRandom(seed);
        var run = new SoakRun(host, seed);
        var firstHeap = 0L;
        var lastHeap = 0L;
        var trend = new HeapTrend();
        Dictionary<string, int>? firstListeners = null;
        Dictionary<string, int>? lastListeners = null;
        // Has to be set before Run starts, since all heap and listener figures come from it.
        run.afterAttempt = n =>
        {
            // The full collection leaves out garbage that merely awaits collection, so the samples
            // compare what is still referenced.
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            var listeners = StaticListeners.Count();
            trend.Add(heap);
            // The baseline is taken after the first attempt, not before it, so what that attempt
            // sets up once does not count as growth.
            if (n == 1)
            {
                (firstHeap, firstListeners) = (heap, listeners);
            }
            (lastHeap, lastListeners) = (heap, listeners);
        };
        var stuck = false;
        try
        {
            run.Run(count);
        }
        catch (SoakStuckException e)
        {
            Console.Error.WriteLine($"soak: stuck: {e.Message}");
            stuck = true;
        }
        // Reached after a stuck run too, so the figures gathered up to that point are still
        // printed.
        var growth = ListenerGrowth(firstListeners, lastListeners);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"attempts={run.attempts} wins={run.wins} losses={run.losses} exceptions={run.exceptions} nonfinite={Physics2D.NonFiniteBodies} heap_growth_mb={(lastHeap - firstHeap) / 1048576.0:0.00} heap_growth_after_warmup_mb={trend.GrowthAfterWarmUpMb:0.00} listeners_growth={growth} replays_won={run.replaysWon} replays_played={run.replaysPlayed}"));
        // HeapTrend needs 50 + 2 * 20 = 90 samples; a shorter soak reports 0 growth there and
        // cannot fail on it.
        if (trend.KeepsGrowing)
        {
            Console.Error.WriteLine($"soak: the heap kept growing after the warm-up, past {HeapTrend.GROWTH_LIMIT_MB} MB");
        }
        return run.exceptions > 0 || Physics2D.NonFiniteBodies > 0 || stuck || run.replaysWon != run.replaysPlayed || trend.KeepsGrowing ? 1 : 0;
    }

    /// <summary>How many more subscribers the static events hold after the last attempt than after the first; the growers go to standard error.</summary>
    private static int ListenerGrowth(Dictionary<string, int>? first, Dictionary<string, int>? last)
    {
        // Both stay null when the callback never ran, which counts as no growth.
        if (first is null || last is null)
        {
            return 0;
        }
        var growth = 0;
        foreach (var (name, count) in last)
        {
            // An event missing from the first count starts at 0. The sum is net: one event going
            // from 2 to 5 and another from 4 to 3 give 2.
            var delta = count - first.GetValueOrDefault(name);
            if (delta != 0)
            {
                Console.Error.WriteLine($"soak: {name} went from {first.GetValueOrDefault(name)} to {count} listeners");
            }
            growth += delta;
        }
        return growth;
    }
}
