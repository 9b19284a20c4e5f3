/*
 * Checks delayed calls by method name, driven by stepping a headless world frame by frame. Each
 * test schedules on a Host, steps the world, then reads two things: the Calls list, which shows
 * what ran and in what order, and IsScheduled, which shows what is still pending. xUnit builds a
 * new instance for each test, so the world and the owner are fresh; the field order matters,
 * because initialisers run top to bottom and the world must exist before the owner.
 */
namespace Zorvand.Engine.Tests;

public class SchedulerTests
{
    private readonly HeadlessHost _host = new();
    private readonly Host _owner = Host.Create();

    /// <summary>
    /// At 60 frames per second 0.5 s takes 30 frames. At scale 0.15 each frame adds only 0.0025 s
    /// of game time, so the same delay takes 200.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.15f, 200)]
    public void AScheduledCallRunsOnceAfterItsDelayInGameTime(float scale, int expectedFrame)
    {
        Time.TimeScale = scale;
        _owner.Schedule(nameof(Host.Ping), 0.5f);

        _host.Step(expectedFrame - 1);
        Assert.Empty(_owner.Calls);
        Assert.True(_owner.IsScheduled(nameof(Host.Ping)));

        _host.Step();
        Assert.Equal([nameof(Host.Ping)], _owner.Calls);
        Assert.False(_owner.IsScheduled(nameof(Host.Ping)));

        // A further 100 frames would expose a call that repeats.
        _host.Step(100);
        Assert.Single(_owner.Calls);
    }

    [Fact]
    public void NoCallWhileTimeStandsStill()
    {
        Time.TimeScale = 0f;
        _owner.Schedule(nameof(Host.Ping), 0.1f);

        _host.Step(300);

        Assert.Empty(_owner.Calls);
        Assert.True(_owner.IsScheduled(nameof(Host.Ping)));
    }

    [Fact]
    public void CancelDropsEveryPendingCallOfThatName()
    {
        _owner.Schedule(nameof(Host.Ping), 0.1f);
        _owner.Schedule(nameof(Host.Ping), 0.2f);
        // Pong shares the second Ping's due time, so the cancel has to select by name and not by
        // time.
        _owner.Schedule(nameof(Host.Pong), 0.2f);

        _owner.CancelScheduled(nameof(Host.Ping));
        _host.Step(30);

        Assert.False(_owner.IsScheduled(nameof(Host.Ping)));
        Assert.Equal([nameof(Host.Pong)], _owner.Calls);
    }

    [Fact]
    public void CallsDueInTheSameFrameRunInTheOrderTheyFallDueThenTheOrderTheyWereMade()
    {
        // All four fall due in the sixth frame (0.1 s at 60 frames per second).
        _owner.Schedule(nameof(Host.Pong), 0.1f);
        _owner.Schedule(nameof(Host.Ping), 0.1f);
        _owner.Schedule(nameof(Host.Pong), 0.1f);
        // Made last but due first: 0.09 s is 5.4 frames, which rounds up to the same sixth frame.
        // It therefore leads, and the three 0.1 s calls follow in the order they were made.
        _owner.Schedule(nameof(Host.Ping), 0.09f);

        _host.Step(5);
        Assert.Empty(_owner.Calls);
        _host.Step();

        Assert.Equal(["Ping", "Pong", "Ping", "Pong"], _owner.Calls);
    }

    [Fact]
    public void ACallCancelledByAnotherCallDueInTheSameFrameDoesNotRun()
    {
        // Scheduled before Pong with the same delay, so it runs first and can still withdraw it.
        _owner.Schedule(nameof(Host.CancelPong), 0.1f);
        _owner.Schedule(nameof(Host.Pong), 0.1f);

        _host.Step(10);

        Assert.Equal([nameof(Host.CancelPong)], _owner.Calls);
    }

    [Fact]
    public void DestroyingTheOwnerCancelsItsCalls()
    {
        _owner.Schedule(nameof(Host.Ping), 0.1f);

        EngineObject.Destroy(_owner.GameObject);
        _host.Step(30);

        Assert.Empty(_owner.Calls);
        Assert.False(_owner.IsScheduled(nameof(Host.Ping)));
    }

    [Fact]
    public void ACallOnAnInactiveObjectIsDroppedButADisabledBehaviourStillGetsIt()
    {
        var inactive = Host.Create("inactive");
        inactive.Schedule(nameof(Host.Ping), 0.1f);
        inactive.GameObject.SetActive(false);
        _owner.Schedule(nameof(Host.Ping), 0.1f);
        _owner.Enabled = false;

        _host.Step(10);

        Assert.Empty(inactive.Calls);
        Assert.Single(_owner.Calls);
    }

    [Fact]
    public void SchedulingAMethodThatDoesNotExistFailsAtOnce()
    {
        Assert.Throws<MissingMethodException>(() => _owner.Schedule("NoSuchMethod", 1f));
    }
}
