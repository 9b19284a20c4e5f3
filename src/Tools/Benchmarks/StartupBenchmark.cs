using System.Diagnostics;
using System.Reflection;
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

    public string Summary => "Start-up phases of the game (process, window, atlas, fonts, first scene, first frame) with a cold and a warm cache, launch to exit and peak memory; and the peak memory of a shot of the game scene.";

    public IEnumerable<BenchFigure> Run(ToolArguments args)
    {
        var runs = Math.Max(1, args.GetInt("runs", 5));
        var game = args.Get("game") ?? BuiltGame();
        if (!File.Exists(game))
        {
            throw new InvalidOperationException($"The game is not built where the tools' build put it ({game}); build it or name it with --game.");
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
            yield return new BenchFigure("shot_game_peak_memory", Median(Enumerable.Range(0, runs).Select(_ => ShotPeakMemory(data))), "MiB");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The game executable the tools' build built, in its own output folder (see the tools' project file).</summary>
    private static string BuiltGame() =>
        typeof(StartupBenchmark).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "GameExecutable")?.Value
        ?? Path.Combine(AppContext.BaseDirectory, "Zorvand.dll");

    private static IEnumerable<BenchFigure> Figures(string prefix, List<StartupRun> runs)
    {
        for (var i = 0; i < StartupTimeline.Phases.Length; i++)
        {
            var name = StartupTimeline.Phases[i].Replace(' ', '_');
            yield return new BenchFigure($"{prefix}_{name}", Median(runs.Select(r => r.PhaseEnds[i])), "ms");
        }
        yield return new BenchFigure($"{prefix}_launch_to_exit", Median(runs.Select(r => r.WallMilliseconds)), "ms");
        yield return new BenchFigure($"{prefix}_peak_memory", Median(runs.Select(r => r.PeakMiB)), "MiB");
    }

    private sealed record StartupRun(double[] PhaseEnds, double WallMilliseconds, double PeakMiB);

    private static StartupRun Launch(string game, string data)
    {
        var watch = Stopwatch.StartNew();
        var lines = Run(data, game, "--quit-after-frames", "1");
        var wall = watch.Elapsed.TotalMilliseconds;
        var phases = lines.Select(StartupTimeline.Parse).FirstOrDefault(p => p is not null)
                     ?? throw new InvalidOperationException("The game logged no start-up phases.");
        return new StartupRun(phases, wall, PeakOf(lines, "The game"));
    }

    /// <summary>The tools' own shot of the game scene, which draws it offscreen and writes it out, as a designer runs it.</summary>
    private static double ShotPeakMemory(string data)
    {
        var shot = Path.Combine(data, "shot-game.png");
        return PeakOf(Run(data, typeof(StartupBenchmark).Assembly.Location, "shot", "--scene", "Game", "--out", shot), "The shot");
    }

    private static double PeakOf(string[] lines, string who) =>
        lines.Select(PeakMemory.Parse).FirstOrDefault(p => p is not null) ?? throw new InvalidOperationException($"{who} printed no peak memory.");

    /// <summary>Runs a .NET program with its saved data in <paramref name="data"/> and returns the lines it printed.</summary>
    private static string[] Run(string data, string program, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(program);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["ZORVAND_DATA_DIR"] = data;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} exited with {process.ExitCode}: {errors.Result.Trim()}");
        }
        return output.Result.Split('\n');
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
