using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// The running world's 2D physics: gravity, the layer collision matrix, the simulation mode and the queries.
/// Units are the physics library's (metres, kilograms, seconds); layer masks are ints (see <see cref="LayerMask"/>).
/// </summary>
public static class Physics2D
{
    private static PhysicsWorld World => PhysicsWorld.Current;

    private static readonly List<Collider2D> ScratchList = new();

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Stepped every physics step, or by script: then the world stands still unless <see cref="Simulate"/> is called.</summary>
    public static SimulationMode2D SimulationMode
    {
        get => World.SimulationMode;
        set => World.SimulationMode = value;
    }

    /// <summary>Whether ray casts and overlap tests report triggers (they do by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.Queries.HitTriggers;
        set => World.Queries.HitTriggers = value;
    }

    /// <summary>What the running world's steps time of themselves from now on (for the benchmarks); nothing by default.</summary>
    public static StepTiming StepTiming
    {
        get => World.Meter.Timing;
        set => World.Meter.Timing = value;
    }

    /// <summary>Where each step timed as <see cref="StepTiming"/> asks adds its time.</summary>
    public static List<StepTime>? StepTimes
    {
        get => World.Meter.Times;
        set => World.Meter.Times = value;
    }

    /// <summary>Whether the running world's steps count what the physics library allocates inside them (for the benchmarks); off by default.</summary>
    public static bool CountLibraryAllocations
    {
        get => World.Meter.CountsLibraryBytes;
        set => World.Meter.CountsLibraryBytes = value;
    }

    /// <summary>Bytes allocated inside the physics library's own steps since the world began, while <see cref="CountLibraryAllocations"/>.</summary>
    public static long LibraryStepAllocatedBytes => World.LibraryStepBytes;

    /// <summary>Bodies the physics found with a position or velocity that is not a finite number and put to rest, since the world began.</summary>
    public static int NonFiniteBodies => World.NonFiniteBodies;

    /// <summary>
    /// A fingerprint of every body's exact position, turn, speeds and sleep: equal after the same steps only when
    /// the two runs moved every body alike, bit for bit.
    /// </summary>
    public static ulong StateHash() => World.StateHash();

    /// <summary>Runs one step of the given length now, contacts delivered before it returns.</summary>
    public static bool Simulate(float deltaTime) => World.Simulate(deltaTime);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        World.IgnoreLayerCollision(layerA, layerB, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return World.GetIgnoreLayerCollision(layerA, layerB);
    }

    public static bool IsTouching(Collider2D a, Collider2D b) => a.IsTouching(b);

    /// <summary>The nearest collider along the ray on the mask's layers; colliders that hold the origin are not seen.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        World.Queries.Raycast(origin, direction, distance, layerMask);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = LayerMask.Everything)
    {
        var scratch = Scratch();
        World.Queries.OverlapCircle(point, radius, layerMask, scratch, firstOnly: true);
        return First(scratch);
    }

    /// <summary>Adds the colliders overlapping the circle to <paramref name="results"/> (not cleared first); returns how many.</summary>
    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = LayerMask.Everything) =>
        World.Queries.OverlapCircle(point, radius, layerMask, results);

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = LayerMask.Everything)
    {
        var scratch = Scratch();
        World.Queries.OverlapCircle(point, radius, layerMask, scratch);
        return Drain(scratch);
    }

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.Everything)
    {
        var scratch = Scratch();
        World.Queries.OverlapPoint(point, layerMask, scratch, firstOnly: true);
        return First(scratch);
    }

    public static int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = LayerMask.Everything) =>
        World.Queries.OverlapPoint(point, layerMask, results);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = LayerMask.Everything)
    {
        var scratch = Scratch();
        World.Queries.OverlapPoint(point, layerMask, scratch);
        return Drain(scratch);
    }

    private static List<Collider2D> Scratch()
    {
        ScratchList.Clear();
        return ScratchList;
    }

    private static Collider2D? First(List<Collider2D> scratch)
    {
        var first = scratch.Count > 0 ? scratch[0] : null;
        scratch.Clear();
        return first;
    }

    private static Collider2D[] Drain(List<Collider2D> scratch)
    {
        var all = scratch.ToArray();
        scratch.Clear();
        return all;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "Layers run from 0 to 31.");
        }
    }
}
