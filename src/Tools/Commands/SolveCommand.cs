using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// Proves levels winnable within their move budget and grades them: fewest moves found, the difficulty figure and the
/// winning drags' tolerance, levels in parallel on every core. A level that is not proven makes it exit 1.
/// </summary>
public sealed class SolveCommand : IToolCommand
{
    public const string NAME = "solve";

    /// <summary>The bounded search of <c>--check</c> for a level whose replay stopped winning: a fixed cost per level however many there are.</summary>
    public const int CHECK_PROOF_CAP = 1500;

    public string Name => NAME;

    public string Usage =>
        "solve [--level N | --all | --bonus | --file LEVEL.json] [--moves M] [--jobs J] [--quick] [--check] [--json FILE] [--write-replays] [--replay-out FILE] [--chart FILE.png]";

    public string Summary =>
        "Searches drags that win each level within its budget (or M moves) and prints, per level and as a table, whether it is proven, " +
        "the fewest moves found (the shipped replay's, where it wins in fewer than the search found, or where the search found none), " +
        "the difficulty (share of 288 first drags from which a win is still found) and the winning drags' tolerance; " +
        "--quick skips the grading, --check proves each level by its shipped replay in the full game and searches (bounded, ungraded) only where it no longer wins, failing then, " +
        "--write-replays stores each win as the level's replay (once the full game has won with it), --chart draws the difficulty city by city; " +
        "a --file the index lists is solved as that level, whose id seeds its dice. " +
        "Exits 1 when a level is not proven.";

    public int Run(ToolArguments args)
    {
        if (args.Has(WorkerPool.WORKER_FLAG))
        {
            return Serve();
        }
        ToolWorld.Create();
        Log.ConsoleLevel = LogLevel.Error;
        var targets = Targets(args);
        var check = args.Has("check");
        var settings = new SolverSettings
        {
            Grade = !args.Has("quick") && !check,
            Refine = !check,
            ProofCap = check ? CHECK_PROOF_CAP : 0,
        };
        var jobs = Math.Max(1, args.GetInt("jobs", Environment.ProcessorCount));
        var replays = CheckReplays(targets, missingFails: check);
        List<SolveResult> results;
        using (var evaluator = jobs > 1 ? (IEvaluator)new WorkerPool(jobs) : new LocalEvaluator())
        {
            results = SolveAll(targets, evaluator, settings, replays, searchOnlyUnproven: check);
        }
        var failed = results.Count(r => !r.Proven || r.ReplayWins == false);
        failed += Store(args, results);
        Console.WriteLine(SolveReport.Table(results));
        if (results.Count == 1 && results[0].Proven)
        {
            Console.WriteLine($"solve: winning drags {SolveReport.Drags(results[0])}");
        }
        if (args.Get("json") is { } json)
        {
            SolveReport.WriteJson(json, results);
        }
        if (args.Get("chart") is { } chart)
        {
            DifficultyChart.Save(chart, results);
            Console.WriteLine($"wrote {chart}");
        }
        return failed > 0 ? 1 : 0;
    }

    private static List<SolveTarget> Targets(ToolArguments args)
    {
        var picked = new[] { "level", "all", "bonus", "file" }.Count(args.Has);
        if (picked != 1)
        {
            throw new ToolUsageException("name what to solve: one of --level N, --all, --bonus or --file LEVEL.json.");
        }
        List<SolveTarget> targets;
        if (args.Get("file") is { } file)
        {
            targets = [SolveTarget.FromFile(file)];
        }
        else if (args.Has("bonus"))
        {
            targets = [SolveTarget.BonusLevel()];
        }
        else
        {
            var all = SolveTarget.All();
            var level = args.GetInt("level", 0);
            targets = args.Has("all") ? all : all.Where(t => t.Number == level).ToList();
            if (targets.Count == 0)
            {
                throw new ToolUsageException($"--level takes a level's number in the index, from 1 to {all.Count}.");
            }
        }
        var moves = args.GetInt("moves", 0);
        if (args.Has("replay-out") && targets.Count != 1)
        {
            throw new ToolUsageException("--replay-out takes one level; use --write-replays for several.");
        }
        return moves > 0 ? targets.Select(t => t.WithMoves(moves)).ToList() : targets;
    }

    /// <summary>
    /// Plays each level's shipped replay in the full game: a replay that still wins is a proof of its own, in the
    /// moves it spends. Under <paramref name="missingFails"/> a level without one counts as a replay that lost;
    /// otherwise it is left out.
    /// </summary>
    private static Dictionary<SolveTarget, SolveResult> CheckReplays(List<SolveTarget> targets, bool missingFails)
    {
        var checks = new Dictionary<SolveTarget, SolveResult>();
        foreach (var target in targets)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var replay = ShippedReplays.For(target.Asset);
            if (replay is null && !missingFails)
            {
                continue;
            }
            var wins = replay is not null && AttemptEvaluator.PlayReplay(target, replay).State == GameState.Win;
            checks[target] = new SolveResult(target, wins, replay?.launches.Count ?? 0, replay?.launches.Select(l => l.Drag).ToList() ?? [], null, 0,
                watch.Elapsed.TotalSeconds) { Proof = "replay", ReplayWins = wins };
        }
        return checks;
    }

    /// <summary>
    /// Every level on its own thread, sharing the evaluator; a line for each as it finishes. Each is searched and
    /// its shipped replay taken where it proves more, or, under <paramref name="searchOnlyUnproven"/>, searched only
    /// where its replay does not win.
    /// </summary>
    private static List<SolveResult> SolveAll(List<SolveTarget> targets, IEvaluator evaluator, SolverSettings settings,
        Dictionary<SolveTarget, SolveResult> replays, bool searchOnlyUnproven)
    {
        var results = new SolveResult[targets.Count];
        var print = new object();
        void SolveOne(int i)
        {
            var shipped = replays.GetValueOrDefault(targets[i]);
            var result = searchOnlyUnproven && shipped is { Proven: true }
                ? shipped
                : new LevelSolver(evaluator, settings).Solve(targets[i], shipped is { Proven: true } ? shipped.Drags : null).OrShipped(shipped);
            results[i] = result;
            lock (print)
            {
                Console.WriteLine(SolveReport.Progress(result));
            }
        }
        if (evaluator.Width == 1)
        {
            for (var i = 0; i < targets.Count; i++)
            {
                SolveOne(i);
            }
            return results.ToList();
        }
        var threads = Enumerable.Range(0, targets.Count).Select(i => new Thread(() => SolveOne(i)) { Name = $"solve {targets[i].Label}" }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        return results.ToList();
    }

    /// <summary>Writes the wins asked for, each only once the full game has played it to a win; returns how many failed.</summary>
    private static int Store(ToolArguments args, List<SolveResult> results)
    {
        var write = args.Has("write-replays");
        var outFile = args.Get("replay-out");
        if (!write && outFile is null)
        {
            return 0;
        }
        var failed = 0;
        foreach (var result in results.Where(r => r.Replay is not null))
        {
            var replay = Replay.Parse(result.Replay!);
            if (AttemptEvaluator.PlayReplay(result.Target, replay).State != GameState.Win)
            {
                Console.Error.WriteLine($"solve: {result.Target.Label}: the win found does not win in the full game; nothing written");
                failed++;
                continue;
            }
            var comment = $"{result.Target.Label}: won in {result.FewestMoves} of {result.Target.Moves} moves";
            foreach (var path in Destinations(result.Target, write, outFile))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                AtomicFile.WriteAllText(path, replay.Format(comment));
                Console.WriteLine($"wrote {path}");
            }
        }
        return failed;
    }

    private static IEnumerable<string> Destinations(SolveTarget target, bool write, string? outFile)
    {
        if (outFile is not null)
        {
            yield return outFile;
        }
        if (write)
        {
            yield return Path.Combine(RepositoryReplays(), target.Asset + Replay.EXTENSION);
        }
    }

    /// <summary>The source tree's assets/Replays, not the copy beside the executable that the next build overwrites.</summary>
    private static string RepositoryReplays()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Zorvand.slnx")))
                {
                    return Path.Combine(dir.FullName, "assets", "Replays");
                }
            }
        }
        throw new ToolUsageException("--write-replays writes into the repository's assets/Replays: run it inside the repository, or give --replay-out FILE.");
    }

    /// <summary>A worker of the pool: its standard output carries only outcomes, so everything else goes to standard error.</summary>
    private static int Serve()
    {
        var protocol = new StreamWriter(Console.OpenStandardOutput());
        Console.SetOut(Console.Error);
        ToolWorld.Create();
        Log.ToConsole = false;
        return WorkerPool.Serve(Console.In, protocol);
    }
}
