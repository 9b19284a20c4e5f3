/*
 * Times how long level text takes to become objects, on the shipped level with the most objects
 * and on generated levels of half the object cap and the full cap. Run is a lazy iterator, so the
 * work happens while the caller enumerates the figures. Every timed level is destroyed and one
 * frame stepped before the next build, so that levels do not pile up in the shared host.
 */
using System.Diagnostics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>Builds the largest shipped level again and again, and levels as large as a file may be: the cost of turning a level file into objects.</summary>
public sealed class LevelBenchmark : IBenchmark
{
    private const int Builds = 100;
    private const int LargeBuilds = 5;

    public string Name => "level";

    public string Summary =>
        "Builds the largest shipped level 100 times (mean build time, memory allocated per build), then generated levels of half " +
        "the object cap and of the cap made from its records (median of 5 builds each), their ratio, and the teardown of the largest " +
        "(destroying it and the frame that carries that out).";

    public IEnumerable<BenchFigure> Run(ToolArguments args)
    {
        var host = ToolWorld.Create();
        Log.ConsoleLevel = LogLevel.Warning;
        var (file, text) = LargestLevel();
        Console.WriteLine($"level: {Path.GetFileName(file)}");
        // An unmeasured build takes the first-call JIT compilation, which would otherwise weigh on
        // the mean.
        Build(text);
        var elapsed = TimeSpan.Zero;
        long allocated = 0;
        for (var i = 0; i < Builds; i++)
        {
            // This counter covers the current thread only, so allocations made on other threads
            // would not show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            var level = Build(text);
            watch.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            elapsed += watch.Elapsed;
            // Destruction is carried out by the next frame, hence the step; both come after the
            // readings and stay out of the build figures.
            EngineObject.Destroy(level.GameObject);
            host.Step();
        }
        yield return new BenchFigure("level_build_mean", elapsed.TotalMilliseconds / Builds, "ms");
        // Dividing by 1024.0 keeps the fraction: 51,200,000 bytes over 100 builds give 500 KB.
        yield return new BenchFigure("level_build_alloc", allocated / 1024.0 / Builds, "KB");
        var half = LargeBuildMilliseconds(host, text, LevelJson.MAX_OBJECTS / 2);
        var full = LargeBuildMilliseconds(host, text, LevelJson.MAX_OBJECTS);
        yield return new BenchFigure($"level_build_{LevelJson.MAX_OBJECTS / 2}_objects", half.Build, "ms");
        yield return new BenchFigure($"level_build_{LevelJson.MAX_OBJECTS}_objects", full.Build, "ms");
        // About 2 when building is linear in the object count.
        yield return new BenchFigure("level_build_double_count_ratio", full.Build / half.Build, "x");
        yield return new BenchFigure($"level_teardown_{LevelJson.MAX_OBJECTS}_objects", full.Teardown, "ms");
    }

    /// <summary>The medians of a few builds and teardowns of a level of that many objects made from <paramref name="text"/>'s.</summary>
    private static (double Build, double Teardown) LargeBuildMilliseconds(HeadlessHost host, string text, int count)
    {
        // The text is generated once, outside the timed loop, so tiling and serialising cost the
        // figures nothing.
        var big = GeneratedLevel.Tiled(LevelJson.Parse(text), count).ToFileText();
        var times = new List<double>();
        var teardowns = new List<double>();
        for (var i = 0; i < LargeBuilds; i++)
        {
            // The garbage of the build before is not this build's cost.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var watch = Stopwatch.StartNew();
            var level = Build(big);
            watch.Stop();
            times.Add(watch.Elapsed.TotalMilliseconds);
            // Restarting from zero times the teardown apart from the build; it includes everything
            // else that one frame does.
            watch.Restart();
            EngineObject.Destroy(level.GameObject);
            host.Step();
            teardowns.Add(watch.Elapsed.TotalMilliseconds);
        }
        return (Median(times), Median(teardowns));
    }

    /// <summary>
    /// Five times give index 2, the third smallest; an even count would give the upper of the
    /// middle two, and an empty list throws.
    /// </summary>
    private static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);

    private static Level Build(string text)
    {
        var level = new GameObject("Level").AddComponent<Level>();
        level.Load(text);
        return level;
    }

    /// <summary>
    /// Largest means most parsed objects, not most bytes; on a tie the earlier index entry wins,
    /// and an empty index throws.
    /// </summary>
    private static (string File, string Text) LargestLevel()
    {
        var index = DataLevelIndex.Load(LevelLoader.INDEX) ?? throw new InvalidOperationException("The level index cannot be read.");
        return index.index
            .Select(e => (File: e.fullPath, Text: File.ReadAllText(e.fullPath)))
            .MaxBy(l => LevelJson.Parse(l.Text).objects.Count);
    }
}
