/*
 * Gives static access to the clocks of the current world by forwarding each member to that world's
 * TimeState, and holds no state itself.
 */
namespace Zorvand.Engine;

/// <summary>The running world's clocks; see <see cref="TimeState"/>.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on each access and not cached, so a change of World.Current takes effect at once.
    /// </summary>
    private static TimeState State => World.Current.Time;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    /// <summary>
    /// Inside a physics step this is the fixed step, elsewhere the scaled frame delta.
    /// </summary>
    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float GameTime => State.GameTime;

    public static float RealTime => State.RealTime;

    public static float FixedTime => State.FixedTime;

    public static int FrameCount => State.FrameCount;

    public static long PhysicsStepCount => State.PhysicsStepCount;

    /// <summary>See <see cref="TimeState.RealignFixedSteps"/>: a level start calls it so every attempt steps alike.</summary>
    public static void RealignFixedSteps() => State.RealignFixedSteps();

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}
