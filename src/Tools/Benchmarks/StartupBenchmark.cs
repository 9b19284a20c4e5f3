using System.Diagnostics;
using Zorvand.Engine.Desktop;

namespace Zorvand.Tools;

/// <summary>
/// Launches the game executable with --quit-after-frames 1 in a data folder of its own, first with nothing cached
/// (cold: the art is drawn, nothing is profiled) and then again and again with the cache it left (warm), and
/// reports when each start-up phase ended, as the game logged it, and the whole run from launch to exit.
/// The game needs a display: under a server without one, run the bench inside xvfb-run.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int WarmUpRuns = 1;

    public string Name => "startup";

    public string Summary => "Start-up phases of the game (process, window, atlas, fonts, first scene, first frame) with a cold and a warm cache, and launch to exit.";

    public IEnumerable<BenchFigure> Run(ToolArguments args)
    {
        var runs = Math.Max(1, args.GetInt("runs", 5));
        var game = Path.Combine(AppContext.BaseDirectory, "Zorvand.dll");
        if (!File.Exists(game))
        {
            throw new InvalidOperationException($"The game is not built beside the tools ({game}).");
        }
        var data = Path.Combine(Path.GetTempPath(), "zorvand-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cold = Launch(game, data);
            for (var i = 0; i < WarmUpRuns; i++)
            {
                Launch(game, data);
            }
            var warm = Enumerable.Range(0, runs).Select(_ => Launch(game, data)).ToList();
            foreach (var figure in Figures("startup_cold", [cold]).Concat(Figures("startup_warm", warm)))
            {
                yield return figure;
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static IEnumerable<BenchFigure> Figures(string prefix, List<StartupRun> runs)
    {
        for (var i = 0; i < StartupTimeline.Phases.Length; i++)
        {
            var name = StartupTimeline.Phases[i].Replace(' ', '_');
            yield return new BenchFigure($"{prefix}_{name}", Median(runs.Select(r => r.PhaseEnds[i])), "ms");
        }
        yield return new BenchFigure($"{prefix}_launch_to_exit", Median(runs.Select(r => r.WallMilliseconds)), "ms");
    }

    private sealed record StartupRun(double[] PhaseEnds, double WallMilliseconds);

    private static StartupRun Launch(string game, string data)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        start.ArgumentList.Add("--quit-after-frames");
        start.ArgumentList.Add("1");
        start.Environment["ZORVAND_DATA_DIR"] = data;
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        var wall = watch.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"The game exited with {process.ExitCode}: {errors.Result.Trim()}");
        }
        var phases = output.Result.Split('\n').Select(StartupTimeline.Parse).FirstOrDefault(p => p is not null)
                     ?? throw new InvalidOperationException("The game logged no start-up phases.");
        return new StartupRun(phases, wall);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
