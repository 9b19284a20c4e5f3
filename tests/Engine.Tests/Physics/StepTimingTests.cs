/*
 * Checks the optional timing and allocation counters of the physics step. DropABall runs ten steps
 * with the chosen static Physics2D settings and returns the times gathered and the byte count,
 * which the tests compare for the different modes.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.Physics;

public class StepTimingTests
{
    /// <summary>A ball dropped onto a floor begins a contact in the first steps, inside the library's step.</summary>
    private static (List<StepTime> Times, long LibraryBytes) DropABall(StepTiming timing, bool countBytes)
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        PhysicsScene.Ball("Ball", new Vector2(0f, 0.7f));
        var times = new List<StepTime>();
        Physics2D.StepTiming = timing;
        // The physics adds to this very list during the steps, so it must be assigned before they
        // run and is returned filled.
        Physics2D.StepTimes = times;
        Physics2D.CountLibraryAllocations = countBytes;
        scene.Steps(10);
        return (times, Physics2D.LibraryStepAllocatedBytes);
    }

    [Theory]
    [InlineData(StepTiming.WholeStep)]
    [InlineData(StepTiming.LibraryStep)]
    public void Each_step_adds_one_time_of_the_kind_asked_and_the_library_s_counts_the_callbacks_made_in_it(StepTiming timing)
    {
        var (times, _) = DropABall(timing, countBytes: false);

        Assert.Equal(10, times.Count);
        Assert.All(times, t => Assert.True(t.Ticks > 0));
        // Callbacks must be counted for the library's step and must add up to zero for the whole
        // step, so the equality checks both modes.
        Assert.Equal(timing == StepTiming.LibraryStep, times.Sum(t => t.Callbacks) > 0);
        Assert.All(times, t => Assert.True(t.CallbackTicks <= t.Ticks));
    }

    [Fact]
    public void Steps_time_and_count_nothing_unless_asked()
    {
        var (times, bytes) = DropABall(StepTiming.None, countBytes: false);

        Assert.Empty(times);
        Assert.Equal(0, bytes);
    }
}
