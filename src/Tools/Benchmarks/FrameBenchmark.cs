using System.Diagnostics;
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// Whole frames of the game scene on the heaviest shipped level, headless, with the hero in flight: it is
/// flung again whenever it comes to rest, so the frames are those of a level being played.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int WarmUpFrames = 240;
    private const int MeasuredFrames = 600;
    private const int LevelEndFrames = 180;
    private const int DrawnFrames = 120;
    private const int HowToShowFrames = 60;
    private static readonly Vector2[] Drags = [new(-250f, -560f), new(300f, -540f), new(0f, -625f), new(-400f, -400f), new(400f, -420f)];

    public string Name => "frame";

    public string Summary => "Runs the heaviest shipped level for 600 frames with the hero flying: frame time, bytes allocated per frame in all and inside the physics library's step, how many frames allocated outside it, and what the win and the 3 s after it allocate; then draws that level with its HUD and the first level with its how-to card offscreen and counts their draw calls.";

    public IEnumerable<BenchFigure> Run(ToolArguments args)
    {
        var host = ToolWorld.Create();
        // What the library allocates in its steps is counted apart from ours.
        Physics2D.CountLibraryAllocations = true;
        Log.ConsoleLevel = LogLevel.Warning;
        var (number, name) = HeaviestLevel();
        Console.WriteLine($"level: {name}");
        var runner = new AttemptRunner(host);
        if (!runner.Load(number))
        {
            throw new InvalidOperationException($"level {name} did not load");
        }
        // Moves enough for the whole run, so the hero never drops into its last fall.
        GameEngine.instance!.moves = 1000;
        Fling(host);
        host.Step(WarmUpFrames);

        var times = new double[MeasuredFrames];
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var physicsBefore = Physics2D.LibraryStepAllocatedBytes;
        var watch = new Stopwatch();
        var allocatingFrames = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var frameBytes = GC.GetAllocatedBytesForCurrentThread() - Physics2D.LibraryStepAllocatedBytes;
            watch.Restart();
            host.Step();
            times[i] = watch.Elapsed.TotalMilliseconds;
            allocatingFrames += GC.GetAllocatedBytesForCurrentThread() - Physics2D.LibraryStepAllocatedBytes > frameBytes ? 1 : 0;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var physics = Physics2D.LibraryStepAllocatedBytes - physicsBefore;
        Array.Sort(times);
        yield return new BenchFigure("frame_mean", times.Average(), "ms");
        yield return new BenchFigure("frame_p99", times[(int)(MeasuredFrames * 0.99)], "ms");
        yield return new BenchFigure("frame_alloc", (double)bytes / MeasuredFrames, "B");
        yield return new BenchFigure("frame_alloc_physics", (double)physics / MeasuredFrames, "B");
        // The rest comes from events (a launch, a bump's squash and sound, a pick-up): quiet frames allocate nothing.
        yield return new BenchFigure("frame_alloc_event_frames", allocatingFrames, "frames");
        foreach (var figure in LevelEnd(host))
        {
            yield return figure;
        }
        yield return WinAgain(host, runner, number);
        foreach (var figure in DrawCalls(host, runner, number))
        {
            yield return figure;
        }
    }

    /// <summary>Draw calls of drawn frames: the heaviest level in play with its HUD, and the first level under its how-to card.</summary>
    private static IEnumerable<BenchFigure> DrawCalls(HeadlessHost host, AttemptRunner runner, int heaviest)
    {
        using var counter = new DrawCallCounter();
        if (!runner.Load(heaviest))
        {
            throw new InvalidOperationException("the heaviest level did not load again");
        }
        GameEngine.instance!.moves = 1000;
        Fling(host);
        yield return new BenchFigure("frame_draw_calls_hud", counter.MeanOver(host, DrawnFrames), "calls");

        host.World.Input.Source = null;
        host.LoadScene(GameScenes.Game);
        PlayerData.SetProgress("", 1);
        if (!host.RunUntil(() => DialogStack.instance is { Count: > 0 }, 10f))
        {
            throw new InvalidOperationException("the first level's how-to card did not open");
        }
        host.Step(HowToShowFrames);
        yield return new BenchFigure("frame_draw_calls_how_to", counter.MeanOver(host, DrawnFrames), "calls");
    }

    /// <summary>Flings the hero again whenever it comes to rest.</summary>
    private static void Fling(HeadlessHost host) =>
        host.World.Input.Source = new ScriptedDrags(Enumerable.Repeat(Drags, 100).SelectMany(d => d).ToArray(), IsAtRest);

    /// <summary>The win and the frames after it, while the hero celebrates and the result screen comes up.</summary>
    private static IEnumerable<BenchFigure> LevelEnd(HeadlessHost host)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        GameEngine.instance!.SetWin();
        var winCall = GC.GetAllocatedBytesForCurrentThread() - before;
        var (own, allocating) = OwnAllocations(host, LevelEndFrames);
        yield return new BenchFigure("frame_level_end_win_call_alloc", winCall, "B");
        // The frames after the win call: the hero's celebration, the camera's close-up, the result screen coming up.
        yield return new BenchFigure("frame_level_end_alloc", (double)own / LevelEndFrames, "B");
        yield return new BenchFigure("frame_level_end_alloc_event_frames", allocating, "frames");
    }

    /// <summary>
    /// The same level won a second time in the run: what the first win allocated once for good (statics, caches,
    /// the result screen's first start) is not counted again, so this is what every later win costs.
    /// </summary>
    private static BenchFigure WinAgain(HeadlessHost host, AttemptRunner runner, int level)
    {
        if (!runner.Load(level))
        {
            throw new InvalidOperationException("the level did not load a second time");
        }
        host.Step(WarmUpFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        GameEngine.instance!.SetWin();
        return new BenchFigure("frame_level_end_win_call_again_alloc", GC.GetAllocatedBytesForCurrentThread() - before, "B");
    }

    /// <summary>Bytes the frames allocate outside the physics library's steps, and how many of them allocate at all.</summary>
    private static (long Bytes, int Frames) OwnAllocations(HeadlessHost host, int frames)
    {
        long own = 0;
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread() - Physics2D.LibraryStepAllocatedBytes;
            host.Step();
            var frame = GC.GetAllocatedBytesForCurrentThread() - Physics2D.LibraryStepAllocatedBytes - bytes;
            own += frame;
            allocating += frame > 0 ? 1 : 0;
        }
        return (own, allocating);
    }

    private static bool IsAtRest() => Player.instance?.GetComponent<Rigidbody2D>() is { IsSleeping: true } || Player.instance is { isSticky: true };

    /// <summary>The indexed level with the most objects, by its number in the index.</summary>
    private static (int Number, string Name) HeaviestLevel()
    {
        var index = DataLevelIndex.Load(LevelLoader.INDEX) ?? throw new InvalidOperationException("The level index cannot be read.");
        var heaviest = index.index.MaxBy(e => LevelJson.Parse(File.ReadAllText(e.fullPath)).objects.Count)!;
        return (heaviest.order, heaviest.asset);
    }
}
