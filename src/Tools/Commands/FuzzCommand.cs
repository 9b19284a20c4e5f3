/*
 * Draws damaged level cases from a generator built on the shipped levels and runs them one after
 * another through a single LevelFuzzer. A failure is printed at once and the loop goes on, so one
 * run reports every failing case. The slowest case is tracked alongside, and both results decide
 * the exit code.
 */
using System.Globalization;
using CsCheck;

namespace Zorvand.Tools;

/// <summary>Runs generated, damaged level files through the game's builder, the editor's round trip and check, and reports what broke.</summary>
public sealed class FuzzCommand : IToolCommand
{
    private const double DEFAULT_BOUND_SECONDS = 2.0;

    public string Name => "fuzz";

    public string Usage => "fuzz [--count N] [--seed S] [--bound SECONDS]";

    public string Summary =>
        "Makes N damaged level files from the shipped ones (default 1000, seed 1) and pushes each through the game's builder, the " +
        "editor's load-save-load and check; prints each failure, then cases=, failures=, slowest_ms= and the slowest input, and " +
        "exits 1 on any failure or an input slower than the bound (default 2 s).";

    public int Run(ToolArguments args)
    {
        var count = args.GetInt("count", 1000);
        var seed = args.GetInt("seed", 1);
        var bound = TimeSpan.FromSeconds(args.GetFloat("bound", (float)DEFAULT_BOUND_SECONDS));
        if (count < 1)
        {
            throw new ToolUsageException("--count takes at least 1.");
        }
        var fuzzer = new LevelFuzzer();
        var cases = LevelMutations.Cases(LevelFuzzer.ShippedLevels());
        var random = new PCG((uint)seed);
        var failures = 0;
        // Only the slowest case's description is kept: its text may be megabytes.
        (TimeSpan Time, string Case) slowest = (TimeSpan.Zero, "");
        for (var i = 1; i <= count; i++)
        {
            // One random state runs through the whole loop, so each case depends on the draws made
            // before it.
            var fuzzCase = cases.Generate(random, null!, out _);
            var outcome = fuzzer.Run(fuzzCase);
            if (outcome.Failure is { } failure)
            {
                failures++;
                Console.WriteLine($"failure in case {i}: {fuzzCase} => {failure}");
            }
            // The strict comparison keeps the earlier of two equally slow cases.
            if (outcome.Elapsed > slowest.Time)
            {
                slowest = (outcome.Elapsed, fuzzCase.ToString());
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cases={count} failures={failures} slowest_ms={slowest.Time.TotalMilliseconds:0} slowest={slowest.Case}"));
        // The bound is judged after the loop, so a slow input never cuts the run short. It is
        // compared unrounded: with a bound of 2 s, a slowest case of 2000.3 ms prints as 2000 and
        // still exits with 1.
        return failures > 0 || slowest.Time > bound ? 1 : 0;
    }
}
