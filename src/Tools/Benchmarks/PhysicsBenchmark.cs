using System.Diagnostics;
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using LibrarySettings = nkast.Aether.Physics2D.Settings;

namespace Zorvand.Tools;

/// <summary>
/// Steps one scene of 200 bodies (resting and flying boxes and circles, a few triggers, inside a floor and two
/// walls) through the engine's physics layer and through the bare library, in lock step so that the
/// machine's ups and downs fall on both alike. The bare scene is built the way the layer builds it, so both
/// simulate exactly the same motion and the ratio is the layer's own cost.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const float Step = 0.02f;
    private const int WarmUpSteps = 100;
    private const int MaxReplaySteps = 60 * 50;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);

    public string Name => "physics";

    public string Summary => "Physics step time through the engine layer against the bare library, on a 200-body scene and on every shipped level's replay (--level NAME: that one only), allocations per step and how many replays win; --discrete runs it all with the library's continuous collision off.";

    public IEnumerable<BenchFigure> Run(ToolArguments args)
    {
        // The library's continuous collision is what allocates in its steps; --discrete shows what turning it off costs.
        var continuous = LibrarySettings.ContinuousPhysics;
        LibrarySettings.ContinuousPhysics = !args.Has("discrete");
        try
        {
            foreach (var figure in Figures(args))
            {
                yield return figure;
            }
        }
        finally
        {
            LibrarySettings.ContinuousPhysics = continuous;
        }
    }

    private static IEnumerable<BenchFigure> Figures(ToolArguments args)
    {
        var steps = args.GetInt("steps", 1000);
        var rounds = args.GetInt("rounds", 5);
        var scene = BenchScene.Build(seed: 7);
        RunRound(scene, WarmUpSteps);
        var results = Enumerable.Range(0, rounds).Select(_ => RunRound(scene, steps)).ToList();
        var layer = Median(results.Select(r => r.LayerMicroseconds));
        var raw = Median(results.Select(r => r.RawMicroseconds));
        yield return new BenchFigure("physics_step_mean", layer, "us");
        yield return new BenchFigure("physics_raw_step_mean", raw, "us");
        yield return new BenchFigure("physics_layer_vs_raw_ratio", Median(results.Select(r => r.LayerMicroseconds / r.RawMicroseconds)), "x");
        yield return new BenchFigure("physics_layer_alloc_per_step", Median(results.Select(r => r.LayerBytes)), "B");
        yield return new BenchFigure("physics_raw_alloc_per_step", Median(results.Select(r => r.RawBytes)), "B");
        foreach (var figure in ShippedLevels(Math.Max(1, args.GetInt("replay-rounds", 9)), args.Get("level")))
        {
            yield return figure;
        }
    }

    /// <summary>
    /// Every shipped level played through its winning replay (or only <paramref name="only"/>), each round twice: once
    /// timing whole steps, once timing the library's share of them (the layer's contact callbacks inside it timed
    /// apart and counted as the layer's). Each play starts in a fresh world, so every play of a level steps the same
    /// bodies in the same states bit for bit, and whole ÷ library is the layer over bare Aether on real levels
    /// (movers, effectors, triggers and all), with neither figure holding the other's clock reads. Each step counts
    /// at the least it took in any round, what it costs when nothing else on the machine gets in its way, less the
    /// one clock read's own cost each timed interval holds.
    /// </summary>
    private static IEnumerable<BenchFigure> ShippedLevels(int rounds, string? only)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        var index = DataLevelIndex.Load(LevelLoader.INDEX) ?? throw new InvalidOperationException("The level index cannot be read.");
        var levels = index.index
            .Where(level => only is null || Path.GetFileNameWithoutExtension(level.asset) == only)
            .Select(level => (level, replay: ShippedReplays.For(level)))
            .Where(p => p.replay is not null)
            .ToList();
        // Unmeasured plays first, so the steps are timed in the code the JIT settles on, as in a long game, not in
        // its first quick compilation (which put the first levels at twice their steady step time). The JIT
        // recompiles hot code in the background a while after it turns hot, so the warm-up goes by time, not plays.
        var warmUp = Stopwatch.StartNew();
        do
        {
            foreach (var (level, replay) in levels)
            {
                PlayReplay(level, replay!, StepTiming.None);
            }
        }
        while (warmUp.Elapsed < WarmUpTime);
        var clockRead = ClockReadTicks();
        yield return new BenchFigure("physics_clock_read", Nanoseconds(clockRead), "ns");
        var ratios = new List<double>();
        var all = new LevelTimes();
        int played = 0, won = 0, unlike = 0;
        foreach (var (level, replay) in levels)
        {
            var name = Path.GetFileNameWithoutExtension(level.asset);
            var plays = new List<(ReplayRun Whole, ReplayRun Library)>();
            for (var round = 0; round < rounds; round++)
            {
                plays.Add((PlayReplay(level, replay!, StepTiming.WholeStep), PlayReplay(level, replay!, StepTiming.LibraryStep)));
            }
            played += 2 * rounds;
            won += plays.Sum(p => (p.Whole.Won ? 1 : 0) + (p.Library.Won ? 1 : 0));
            if (!AllAlike(plays))
            {
                unlike++;
                Console.Error.WriteLine($"warning: the plays of {name} stepped differently; its figures compare unlike steps");
            }
            var times = LevelTimes.Of(plays, clockRead);
            all += times;
            ratios.Add(times.Ratio);
            yield return new BenchFigure($"physics_replay_{name}_layer_vs_raw_ratio", times.Ratio, "x");
            yield return new BenchFigure($"physics_replay_{name}_layer_per_step", Nanoseconds(times.LayerPerStep), "ns");
        }
        yield return new BenchFigure("physics_replays_layer_vs_raw_ratio", all.Ratio, "x");
        yield return new BenchFigure("physics_replays_worst_layer_vs_raw_ratio", ratios.DefaultIfEmpty(0).Max(), "x");
        yield return new BenchFigure("physics_replays_layer_per_step", Nanoseconds(all.LayerPerStep), "ns");
        yield return new BenchFigure("physics_replays_library_per_step", Nanoseconds(all.LibraryPerStep), "ns");
        yield return new BenchFigure("physics_replays_library_alloc_per_step", all.LibraryBytes / Math.Max(1, all.Steps), "B");
        yield return new BenchFigure("physics_replays_played", played, "replays");
        yield return new BenchFigure("physics_replays_won", won, "replays");
        yield return new BenchFigure("physics_replays_stepped_unlike", unlike, "levels");
    }

    private static bool AllAlike(List<(ReplayRun Whole, ReplayRun Library)> plays) => plays.All(p =>
        p.Whole.Hash == plays[0].Whole.Hash && p.Library.Hash == plays[0].Whole.Hash &&
        p.Whole.Times.Count == plays[0].Whole.Times.Count && p.Library.Times.Count == plays[0].Whole.Times.Count);

    /// <summary>Plays the level's replay once in a fresh world, its steps timed as asked: their times, whether it won, and the bodies' states.</summary>
    private static ReplayRun PlayReplay(DataLevelIndex.Index level, Replay replay, StepTiming timing)
    {
        var runner = new AttemptRunner(ToolWorld.Create());
        if (!runner.Load(level.order))
        {
            throw new InvalidOperationException($"level {level.asset} did not load");
        }
        // Every frame's bodies folded in, so two plays compare alike only if they moved every body alike all along.
        var hash = 0UL;
        runner.everyFrame = () => hash = hash * 31 + Physics2D.StateHash();
        var times = new List<StepTime>(MaxReplaySteps);
        var bytesBefore = Physics2D.LibraryStepAllocatedBytes;
        Physics2D.StepTiming = timing;
        Physics2D.StepTimes = times;
        Physics2D.CountLibraryAllocations = true;
        AttemptResult result;
        try
        {
            result = runner.PlayReplay(replay, 60f);
        }
        finally
        {
            Physics2D.StepTiming = StepTiming.None;
            Physics2D.StepTimes = null;
            Physics2D.CountLibraryAllocations = false;
        }
        if (result.State != GameState.Win)
        {
            Console.Error.WriteLine($"warning: the replay of {level.asset} did not win ({result})");
        }
        return new ReplayRun(times, Physics2D.LibraryStepAllocatedBytes - bytesBefore, result.State == GameState.Win, hash);
    }

    /// <summary>What one clock read adds to an interval it stands in: the least over batches of reads back to back.</summary>
    private static double ClockReadTicks()
    {
        const int Reads = 1000;
        var least = double.MaxValue;
        for (var batch = 0; batch < 50; batch++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < Reads; i++)
            {
                _ = Stopwatch.GetTimestamp();
            }
            // The batch's interval holds its reads and the one read's cost every interval holds.
            least = Math.Min(least, (double)(Stopwatch.GetTimestamp() - start) / (Reads + 1));
        }
        return least;
    }

    private static double Nanoseconds(double ticks) => ticks * 1e9 / Stopwatch.Frequency;

    private readonly record struct LevelTimes(double LayerTicks, double LibraryTicks, long Steps, double LibraryBytes)
    {
        public double Ratio => (LayerTicks + LibraryTicks) / Math.Max(1, LibraryTicks);

        public double LayerPerStep => LayerTicks / Math.Max(1, Steps);

        public double LibraryPerStep => LibraryTicks / Math.Max(1, Steps);

        /// <summary>Each step at the least it took in any round, each timed interval less the clock read it holds.</summary>
        public static LevelTimes Of(List<(ReplayRun Whole, ReplayRun Library)> plays, double clockRead)
        {
            var steps = plays.Min(p => Math.Min(p.Whole.Times.Count, p.Library.Times.Count));
            double whole = 0, library = 0;
            for (var i = 0; i < steps; i++)
            {
                whole += plays.Min(p => p.Whole.Times[i].Ticks) - clockRead;
                library += plays.Min(p => LibraryAlone(p.Library.Times[i], clockRead));
            }
            return new LevelTimes(whole - library, library, steps, plays.Sum(p => p.Library.LibraryBytes) / (double)plays.Count);
        }

        // Each callback's two reads stand inside the library's interval: its own interval holds one, the library's the other.
        private static double LibraryAlone(StepTime time, double clockRead) =>
            time.Ticks - clockRead - time.CallbackTicks - clockRead * time.Callbacks;

        public static LevelTimes operator +(LevelTimes a, LevelTimes b) =>
            new(a.LayerTicks + b.LayerTicks, a.LibraryTicks + b.LibraryTicks, a.Steps + b.Steps, a.LibraryBytes + b.LibraryBytes);
    }

    private static RoundResult RunRound(BenchScene scene, int steps)
    {
        _ = new HeadlessHost();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        // The layer keeps one static body for joints held to the world: the bare world gets one too, first,
        // so that both hold their bodies in the same order.
        var raw = new AWorld(new AVector2(0f, -9.81f));
        raw.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        foreach (var plan in scene.Bodies)
        {
            BuildLayerBody(plan);
            BuildRawBody(raw, plan);
        }
        for (var i = 0; i < WarmUpSteps; i++)
        {
            Physics2D.Simulate(Step);
            raw.Step(Step);
        }
        long layerTicks = 0, rawTicks = 0, layerBytes = 0, rawBytes = 0;
        for (var i = 0; i < steps; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            Physics2D.Simulate(Step);
            var middle = Stopwatch.GetTimestamp();
            var bytesMiddle = GC.GetAllocatedBytesForCurrentThread();
            raw.Step(Step);
            var end = Stopwatch.GetTimestamp();
            layerTicks += middle - start;
            rawTicks += end - middle;
            layerBytes += bytesMiddle - bytes;
            rawBytes += GC.GetAllocatedBytesForCurrentThread() - bytesMiddle;
        }
        var perStep = 1e6 / Stopwatch.Frequency / steps;
        return new RoundResult(layerTicks * perStep, rawTicks * perStep, (double)layerBytes / steps, (double)rawBytes / steps);
    }

    private static void BuildLayerBody(BodyPlan plan)
    {
        var go = new GameObject(plan.Name);
        go.Transform.Position = new Vector3(plan.Position, 0f);
        if (!plan.IsStatic)
        {
            var body = go.AddComponent<Rigidbody2D>(b => b.Mass = plan.Mass);
            body.Velocity = plan.Velocity;
        }
        var material = new PhysicsMaterial2D { Friction = plan.Friction, Bounciness = plan.Bounciness };
        if (plan.Circle)
        {
            go.AddComponent<CircleCollider2D>(c =>
            {
                c.Radius = plan.Size.X * 0.5f;
                c.IsTrigger = plan.Trigger;
                c.SharedMaterial = material;
            });
        }
        else
        {
            go.AddComponent<BoxCollider2D>(c =>
            {
                c.Size = plan.Size;
                c.IsTrigger = plan.Trigger;
                c.SharedMaterial = material;
            });
        }
    }

    private static void BuildRawBody(AWorld world, BodyPlan plan)
    {
        var body = world.CreateBody(new AVector2(plan.Position.X, plan.Position.Y), 0f, plan.IsStatic ? BodyType.Static : BodyType.Dynamic);
        var fixture = plan.Circle
            ? body.CreateCircle(plan.Size.X * 0.5f, 1f)
            : body.CreateRectangle(plan.Size.X, plan.Size.Y, 1f, AVector2.Zero);
        fixture.IsSensor = plan.Trigger;
        fixture.Friction = plan.Friction;
        fixture.Restitution = plan.Bounciness;
        if (!plan.IsStatic)
        {
            fixture.Shape.Density = plan.Mass / fixture.Shape.MassData.Area;
            body.ResetMassData();
        }
        body.AngularDamping = 0.05f;
        body.LinearVelocity = new AVector2(plan.Velocity.X, plan.Velocity.Y);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private readonly record struct ReplayRun(List<StepTime> Times, long LibraryBytes, bool Won, ulong Hash);

    private readonly record struct RoundResult(double LayerMicroseconds, double RawMicroseconds, double LayerBytes, double RawBytes);

    private readonly record struct BodyPlan(string Name, bool IsStatic, bool Circle, Vector2 Position, Vector2 Size, Vector2 Velocity, bool Trigger, float Mass, float Friction, float Bounciness);

    /// <summary>192 bodies (80 resting on the floor, 112 thrown about) and 8 triggers, plus the floor and walls.</summary>
    private sealed record BenchScene(List<BodyPlan> Bodies)
    {
        private const int Resting = 80;
        private const int Flying = 112;
        private const int Triggers = 8;

        public static BenchScene Build(int seed)
        {
            var random = new Random(seed);
            var bodies = new List<BodyPlan>
            {
                new("Floor", true, false, new Vector2(0f, -0.5f), new Vector2(60f, 1f), default, false, 1f, 0.4f, 0f),
                new("Wall L", true, false, new Vector2(-30.5f, 20f), new Vector2(1f, 40f), default, false, 1f, 0.4f, 0f),
                new("Wall R", true, false, new Vector2(30.5f, 20f), new Vector2(1f, 40f), default, false, 1f, 0.4f, 0f),
            };
            for (var i = 0; i < Resting; i++)
            {
                var position = new Vector2(-29f + (i % 40) * 1.45f, 0.5f + (i / 40) * 1.01f);
                bodies.Add(new($"Resting {i}", false, i % 3 == 0, position, Vector2.One, default, false, 1f, 0.6f, 0f));
            }
            for (var i = 0; i < Flying; i++)
            {
                var position = new Vector2(-27f + (i % 28) * 2f, 6f + (i / 28) * 5f);
                var velocity = new Vector2(random.NextSingle() * 30f - 15f, random.NextSingle() * 20f - 5f);
                var size = new Vector2(0.4f + random.NextSingle() * 0.6f, 0.4f + random.NextSingle() * 0.6f);
                bodies.Add(new($"Flying {i}", false, i % 2 == 0, position, size, velocity, false, 1f, 0.4f, 0.4f));
            }
            for (var i = 0; i < Triggers; i++)
            {
                bodies.Add(new($"Trigger {i}", true, false, new Vector2(-24f + i * 7f, 10f), new Vector2(4f, 2f), default, true, 1f, 0.4f, 0f));
            }
            return new BenchScene(bodies);
        }
    }
}
