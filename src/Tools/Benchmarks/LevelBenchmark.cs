using System.Diagnostics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>Builds the largest shipped level again and again: the cost of turning a level file into objects.</summary>
public sealed class LevelBenchmark : IBenchmark
{
    private const int Builds = 100;

    public string Name => "level";

    public string Summary => "Builds the largest shipped level 100 times: mean build time and memory allocated per build.";

    public IEnumerable<BenchFigure> Run(ToolArguments args)
    {
        var host = ToolWorld.Create();
        Log.ConsoleLevel = LogLevel.Warning;
        var (file, text) = LargestLevel();
        Console.WriteLine($"level: {Path.GetFileName(file)}");
        Build(text);
        var elapsed = TimeSpan.Zero;
        long allocated = 0;
        for (var i = 0; i < Builds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            var level = Build(text);
            watch.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            elapsed += watch.Elapsed;
            EngineObject.Destroy(level.GameObject);
            host.Step();
        }
        yield return new BenchFigure("level_build_mean", elapsed.TotalMilliseconds / Builds, "ms");
        yield return new BenchFigure("level_build_alloc", allocated / 1024.0 / Builds, "KB");
    }

    private static Level Build(string text)
    {
        var level = new GameObject("Level").AddComponent<Level>();
        level.Load(text);
        return level;
    }

    private static (string File, string Text) LargestLevel()
    {
        var index = DataLevelIndex.Load(LevelLoader.INDEX) ?? throw new InvalidOperationException("The level index cannot be read.");
        return index.index
            .Select(e => (File: e.fullPath, Text: File.ReadAllText(e.fullPath)))
            .MaxBy(l => LevelJson.Parse(l.Text).objects.Count);
    }
}
