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

    public string Name => "physics";

    public string Summary => "Physics step time through the engine layer against the bare library, on a 200-body scene and on every shipped level's replay, allocations per step and how many replays win; --discrete runs it all with the library's continuous collision off.";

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
        foreach (var figure in ShippedLevels(Math.Max(1, args.GetInt("replay-rounds", 3))))
        {
            yield return figure;
        }
    }

    /// <summary>
    /// Every shipped level played through its winning replay, timing each step whole and the library's share of
    /// it: the same bodies in the same states, so step time ÷ library time is the layer over bare Aether on real
    /// levels (movers, effectors, triggers and all). Each level's ratio is the median of its rounds.
    /// </summary>
    private static IEnumerable<BenchFigure> ShippedLevels(int rounds)
    {
        var host = ToolWorld.Create();
        Log.ConsoleLevel = LogLevel.Warning;
        var index = DataLevelIndex.Load(LevelLoader.INDEX) ?? throw new InvalidOperationException("The level index cannot be read.");
        // One unmeasured pass first, so the steps are timed in the code the JIT settles on, as in a long game,
        // not in its first quick compilation (which put the first levels at twice their steady step time).
        foreach (var level in index.index)
        {
            if (ShippedReplays.For(level) is { } replay)
            {
                PlayReplay(host, level, replay);
            }
        }
        var ratios = new List<double>();
        long allStep = 0, allLibrary = 0;
        int played = 0, won = 0;
        var stepsBefore = Time.PhysicsStepCount;
        var bytesBefore = Physics2D.LibraryStepAllocatedBytes;
        foreach (var level in index.index)
        {
            if (ShippedReplays.For(level) is not { } replay)
            {
                continue;
            }
            var perRound = new List<double>();
            for (var round = 0; round < rounds; round++)
            {
                var (step, library, win) = PlayReplay(host, level, replay);
                played++;
                won += win ? 1 : 0;
                perRound.Add((double)step / Math.Max(1, library));
                allStep += step;
                allLibrary += library;
            }
            var ratio = Median(perRound);
            ratios.Add(ratio);
            yield return new BenchFigure($"physics_replay_{Path.GetFileNameWithoutExtension(level.asset)}_layer_vs_raw_ratio", ratio, "x");
        }
        yield return new BenchFigure("physics_replays_layer_vs_raw_ratio", (double)allStep / Math.Max(1, allLibrary), "x");
        yield return new BenchFigure("physics_replays_worst_layer_vs_raw_ratio", ratios.DefaultIfEmpty(0).Max(), "x");
        var stepsTaken = Math.Max(1, Time.PhysicsStepCount - stepsBefore);
        yield return new BenchFigure("physics_replays_library_alloc_per_step", (double)(Physics2D.LibraryStepAllocatedBytes - bytesBefore) / stepsTaken, "B");
        yield return new BenchFigure("physics_replays_played", played, "replays");
        yield return new BenchFigure("physics_replays_won", won, "replays");
    }

    /// <summary>Plays the level's replay once; the ticks of its whole steps and of the library's share, and whether it won.</summary>
    private static (long Step, long Library, bool Won) PlayReplay(HeadlessHost host, DataLevelIndex.Index level, Replay replay)
    {
        var runner = new AttemptRunner(host);
        if (!runner.Load(level.order))
        {
            throw new InvalidOperationException($"level {level.asset} did not load");
        }
        var (stepBefore, libraryBefore) = Physics2D.StepTicks;
        var result = runner.PlayReplay(replay, 60f);
        var (stepAfter, libraryAfter) = Physics2D.StepTicks;
        if (result.State != GameState.Win)
        {
            Console.Error.WriteLine($"warning: the replay of {level.asset} did not win ({result})");
        }
        return (stepAfter - stepBefore, libraryAfter - libraryBefore, result.State == GameState.Win);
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
