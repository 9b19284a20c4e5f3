/*
 * Checks how frames turn into game time, real time and physics steps. Each test builds a headless
 * host, sets the scale, the fixed step or the frame length, advances, and then reads the clocks.
 * The static Time and the host's World.Time show the same state, so tests use either. Build the
 * host before setting anything on Time.
 */
namespace Zorvand.Engine.Tests;

public class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float DeltaSeen;

        protected internal override void FixedUpdate()
        {
            Steps++;
            DeltaSeen = Time.DeltaTime;
        }
    }

    /// <summary>
    /// The pairs keep fixedStep / scale at 0.02 real seconds (0.003 / 0.15, 0.001 / 0.05), so 10 s
    /// hold 500 steps. 499 is accepted because rounding may leave the last step just short.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(0.15f, 0.003f)]
    [InlineData(0.05f, 0.001f)]
    public void SlowMotionWithAMatchingFixedStepKeepsFiftyPhysicsStepsPerRealSecond(float scale, float fixedStep)
    {
        var host = new HeadlessHost();
        Time.TimeScale = scale;
        Time.FixedDeltaTime = fixedStep;
        var counter = new GameObject().AddComponent<StepCounter>();

        host.AdvanceSeconds(10f);

        Assert.InRange(counter.Steps, 499, 500);
        // Inside FixedUpdate, DeltaTime is the fixed step and not the frame's length.
        Assert.Equal(fixedStep, counter.DeltaSeen);
        Assert.Equal(counter.Steps, host.World.Time.PhysicsStepCount);
    }

    [Fact]
    public void ALongFrameRunsAtMostTheCapOfStepsAndDropsTheRest()
    {
        // 0.3 s at a step of 0.003 s asks for 100 steps.
        var host = new HeadlessHost { FrameSeconds = 0.3f };
        var time = host.World.Time;
        time.FixedDeltaTime = 0.003f;

        host.Step();
        Assert.Equal(time.MaxStepsPerFrame, time.PhysicsStepCount);

        time.FixedDeltaTime = 0.02f;
        host.FrameSeconds = 1f / 50f;
        host.Step();
        // A frame of 1/50 s holds one step of 0.02 s. A total of cap + 1 shows that the backlog
        // was dropped and not carried over.
        Assert.Equal(time.MaxStepsPerFrame + 1, time.PhysicsStepCount);
    }

    [Fact]
    public void AStalledFrameCountsAsAtMostAThirdOfASecondOfGameTimeButInFullInRealTime()
    {
        var host = new HeadlessHost { FrameSeconds = 5f };

        host.Step();

        Assert.Equal(TimeState.MaximumDeltaTime, Time.DeltaTime);
        Assert.Equal(TimeState.MaximumDeltaTime, Time.GameTime);
        Assert.Equal(5f, Time.RealTime);
    }

    [Fact]
    public void AtTimeScaleZeroFramesGoOnWithoutGameTimeOrPhysics()
    {
        var host = new HeadlessHost();
        var recorder = new GameObject().AddComponent<Recorder>();
        Time.TimeScale = 0f;

        host.Step(60);

        Assert.Equal(60, recorder.Updates);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime);
        // 60 frames of 1/60 s make one second, although game time stands at zero.
        Assert.Equal(1f, Time.RealTime, 4);
        Assert.Equal(0, Time.PhysicsStepCount);
    }

    [Fact]
    public void FixedTimeNeverRunsAheadOfGameTime()
    {
        var host = new HeadlessHost();
        var ahead = false;
        // Compared inside every step and latched with |=, so one bad moment is kept even if later
        // steps are in order.
        host.World.PhysicsStep += _ => ahead |= Time.FixedTime > Time.GameTime;

        host.Step(200);

        Assert.False(ahead);
        // Without any steps the check above would pass without testing anything.
        Assert.True(Time.PhysicsStepCount > 0);
    }

    [Fact]
    public void AnHourOfFramesKeepsGameAndRealTimeExact()
    {
        var host = new HeadlessHost();
        Time.TimeScale = 0.5f;

        // 216,000 frames. Adding 1/60 to a single-precision total that often would drift visibly
        // past the two decimals checked here.
        host.Step(60 * 60 * 60);

        Assert.Equal(3600f, Time.RealTime, 2);
        Assert.Equal(1800f, Time.GameTime, 2);
    }

    [Fact]
    public void NegativeTimeScaleAndNonPositiveFixedStepAreRefused()
    {
        new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.FixedDeltaTime = 0f);
    }
}
