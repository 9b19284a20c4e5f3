/*
 * Checks when routines start, resume, stop and release what they hold. A routine runs on a Host
 * component, and HeadlessHost.Step advances the frames that resume it. Many tests count
 * Host.Ticker calls: one on starting and one more for each frame it stays alive, so the total
 * tells exactly when it stopped. Others use local iterators that record their progress in captured
 * variables. xUnit creates a new host and owner for each test.
 */
using System.Collections;

namespace Zorvand.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Field initialisers run in this order, so the host exists before the owner is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Host _owner = Host.Create();

    /// <summary>Frames stepped until <paramref name="done"/> holds, or -1 after <paramref name="maxFrames"/>.</summary>
    private int FramesUntil(Func<bool> done, int maxFrames)
    {
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            // The step comes before the check, so the smallest result is 1, even for a condition
            // that already holds.
            _host.Step();
            if (done())
            {
                return frame;
            }
        }
        return -1;
    }

    /// <summary>
    /// Calls "after" in the frame that ends the wait, so the flag it sets is visible as soon as
    /// that Step returns.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action after)
    {
        yield return wait;
        after();
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.15f, 200)]
    public void GameTimeWaitsStretchWithTheTimeScale(float scale, int expectedFrames)
    {
        Time.TimeScale = scale;
        var done = false;

        _owner.StartRoutine(WaitThen(new WaitForSeconds(0.5f), () => done = true));

        // 0.5 s is 30 frames at 60 per second. At scale 0.15 it takes 0.5 / 0.15 = 3.33 s of real
        // time, which is 200 frames.
        Assert.Equal(expectedFrames, FramesUntil(() => done, 1000));
    }

    [Fact]
    public void GameTimeWaitsNeverEndWhileTimeStandsStill()
    {
        Time.TimeScale = 0f;
        var done = false;

        _owner.StartRoutine(WaitThen(new WaitForSeconds(0.5f), () => done = true));

        Assert.Equal(-1, FramesUntil(() => done, 600));
        Time.TimeScale = 1f;
        // The full 30 frames are still needed: the 600 frames at scale zero brought the wait no
        // nearer to its end.
        Assert.Equal(30, FramesUntil(() => done, 100));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.15f)]
    [InlineData(0f)]
    public void RealTimeWaitsIgnoreTheTimeScale(float scale)
    {
        Time.TimeScale = scale;
        var done = false;

        _owner.StartRoutine(WaitThen(new WaitForSecondsRealtime(0.5f), () => done = true));

        Assert.Equal(30, FramesUntil(() => done, 1000));
    }

    [Fact]
    public void ARoutineRunsItsFirstStepAtOnceAndANullYieldWaitsOneFrame()
    {
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(Time.FrameCount);
            yield return null;
            steps.Add(Time.FrameCount);
            yield return null;
            steps.Add(Time.FrameCount);
        }

        var routine = _owner.StartRoutine(Body());
        // The 0 was added inside StartRoutine, before any frame was stepped.
        Assert.Equal([0], steps);

        // The body ends in the second step; the third shows that an ended routine adds nothing.
        _host.Step(3);
        Assert.Equal([0, 1, 2], steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void WaitUntilResumesOnTheFirstFrameTheConditionHolds()
    {
        var open = false;
        var done = false;
        _owner.StartRoutine(WaitThen(new WaitUntil(() => open), () => done = true));
        _host.Step(10);
        Assert.False(done);

        // The condition changes between two frames, so the next step is the first that can see it.
        open = true;
        _host.Step();

        Assert.True(done);
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheOuterOneGoesOn()
    {
        var trace = new List<string>();
        IEnumerator Inner(string name)
        {
            trace.Add(name + " begins");
            yield return null;
            trace.Add(name + " ends");
        }
        IEnumerator Outer()
        {
            // Covers both ways to nest: yielding an iterator directly and yielding the handle of a
            // routine already started. In either case the outer body waits for the inner one to
            // end.
            yield return Inner("first");
            yield return _owner.StartRoutine(Inner("second"));
            trace.Add("outer ends");
        }

        _owner.StartRoutine(Outer());
        _host.Step(5);

        Assert.Equal(["first begins", "first ends", "second begins", "second ends", "outer ends"], trace);
    }

    [Fact]
    public void StoppingByNameStopsOnlyThatNameOnThatComponent()
    {
        var other = Host.Create("other");
        _owner.StartRoutine(nameof(Host.Ticker));
        var keep = _owner.StartRoutine(_owner.Ticker(), "keep");
        other.StartRoutine(nameof(Host.Ticker));

        _owner.StopRoutine(nameof(Host.Ticker));
        _host.Step(2);

        // Two routines on the owner make two calls at the start, then "keep" alone makes two more.
        // The other component keeps its ticker: 1 + 2 = 3.
        Assert.Equal(4, _owner.Calls.Count);
        Assert.Equal(3, other.Calls.Count);
        Assert.False(keep.IsDone);
    }

    [Fact]
    public void StopByHandleAndStopAll()
    {
        var a = _owner.StartRoutine(_owner.Ticker());
        var b = _owner.StartRoutine(_owner.Ticker());
        _owner.StopRoutine(a);
        _host.Step();
        Assert.True(a.IsDone);
        // Two calls at the start and one from b in the single frame. The count must stay at 3
        // after StopAllRoutines.
        Assert.Equal(3, _owner.Calls.Count);

        _owner.StopAllRoutines();
        _host.Step();
        Assert.True(b.IsDone);
        Assert.Equal(3, _owner.Calls.Count);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesForGood()
    {
        var routine = _owner.StartRoutine(_owner.Ticker());

        _owner.GameObject.SetActive(false);
        _host.Step();
        _owner.GameObject.SetActive(true);
        _host.Step(2);

        Assert.True(routine.IsDone);
        // The only call is the one made on starting: activating the object again does not resume
        // the routine.
        Assert.Single(_owner.Calls);
    }

    [Fact]
    public void DeactivatingAParentStopsTheChildrensRoutines()
    {
        var child = new GameObject("child", _owner.Transform).AddComponent<Host>();
        var routine = child.StartRoutine(child.Ticker());

        _owner.GameObject.SetActive(false);
        _host.Step();

        Assert.True(routine.IsDone);
    }

    [Fact]
    public void DestroyingTheObjectStopsItsRoutinesAtTheEndOfTheFrame()
    {
        var routine = _owner.StartRoutine(_owner.Ticker());

        // Destroy takes effect at the end of the frame, so the routine still ticks once in the
        // first step. That gives 2 calls, and the two later steps add none.
        EngineObject.Destroy(_owner.GameObject);
        _host.Step(3);

        Assert.True(routine.IsDone);
        Assert.Equal(2, _owner.Calls.Count);
    }

    [Fact]
    public void DisablingTheBehaviourKeepsItsRoutinesRunning()
    {
        _owner.StartRoutine(_owner.Ticker());
        _owner.Enabled = false;
        _host.Step(2);

        // Only the object's activity matters to a running routine, not Enabled: 1 call at the
        // start and 2 from the frames.
        Assert.Equal(3, _owner.Calls.Count);
    }

    [Fact]
    public void ADisabledBehaviourOnAnActiveObjectMayStartARoutine()
    {
        _owner.Enabled = false;

        var routine = _owner.StartRoutine(_owner.Ticker());
        _host.Step();

        Assert.False(routine.IsDone);
        Assert.Equal(2, _owner.Calls.Count);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsRefusedWithAWarning()
    {
        _owner.GameObject.SetActive(false);
        using var log = Log.Capture();

        var routine = _owner.StartRoutine(_owner.Ticker());

        // A refused start returns a handle that is already done instead of throwing, and the body
        // never runs its first step.
        Assert.True(routine.IsDone);
        Assert.Empty(_owner.Calls);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AFailingStepEndsOnlyThatRoutineWithALoggedError()
    {
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
        using var log = Log.Capture();
        var failing = _owner.StartRoutine(Failing());
        var healthy = _owner.StartRoutine(_owner.Ticker());

        // The failure comes in the first of these frames. The ticker started after it still gets
        // both: 1 + 2 = 3 calls.
        _host.Step(2);

        Assert.True(failing.IsDone);
        Assert.False(healthy.IsDone);
        Assert.Equal(3, _owner.Calls.Count);
        Assert.True(log.Contains("broken step", LogLevel.Error));
    }

    [Fact]
    public void WaitForFixedUpdateResumesAfterTheNextPhysicsStep()
    {
        // At 60 frames per second the first physics step of 0.02 s falls in the second frame.
        var resumedInFrame = -1;
        var wasInStep = false;
        IEnumerator Body()
        {
            yield return WaitForFixedUpdate.Instance;
            resumedInFrame = Time.FrameCount;
            // Read inside the body, because the flag describes the moment of resuming and not the
            // state after Step returns.
            wasInStep = _host.World.Time.InFixedStep;
        }
        _owner.StartRoutine(Body());

        _host.Step(3);

        Assert.Equal(2, resumedInFrame);
        Assert.True(wasInStep);
    }

    /// <summary>
    /// Each text must match a case of the switch in the test below. One without a case would leave
    /// the routine running and fail on IsDone.
    /// </summary>
    public static TheoryData<string> WaysToStop => new() { "by handle", "by name", "all of the owner", "owner destroyed", "owner deactivated" };

    [Theory]
    [MemberData(nameof(WaysToStop))]
    public void AStoppedRoutineRunsTheFinallyBlocksOfItsNestedIteratorsInnermostFirst(string way)
    {
        var released = new List<string>();
        // With no inner iterator it loops for good, and an outer one waits for good on its inner.
        // Neither leaves its try block by itself, so only a stop can run the finally blocks.
        IEnumerator Holding(string name, IEnumerator? inner)
        {
            try
            {
                if (inner is not null)
                {
                    yield return inner;
                }
                while (true)
                {
                    yield return null;
                }
            }
            finally
            {
                released.Add(name);
            }
        }
        // The name is what the "by name" case uses to find the routine.
        var routine = _owner.StartRoutine(Holding("outer", Holding("inner", null)), "held");
        _host.Step(2);

        switch (way)
        {
            case "by handle": _owner.StopRoutine(routine); break;
            case "by name": _owner.StopRoutine("held"); break;
            case "all of the owner": _owner.StopAllRoutines(); break;
            case "owner destroyed": EngineObject.Destroy(_owner.GameObject); break;
            case "owner deactivated": _owner.GameObject.SetActive(false); break;
        }
        // Needed for the destroyed owner, whose routines stop at the end of a frame.
        _host.Step();

        Assert.True(routine.IsDone);
        Assert.Equal(["inner", "outer"], released);
    }

    [Fact]
    public void AFinallyBlockThatThrowsWhileStoppingIsLoggedAndTheOuterOnesStillRun()
    {
        using var log = Log.Capture();
        var released = new List<string>();
        IEnumerator Inner()
        {
            try
            {
                yield return null;
            }
            finally
            {
                throw new InvalidOperationException("broken release");
            }
        }
        IEnumerator Outer()
        {
            try
            {
                yield return Inner();
            }
            finally
            {
                released.Add("outer");
            }
        }
        var routine = _owner.StartRoutine(Outer());

        // No frame is stepped after this, so both finally blocks must run within the call. The
        // inner one throws, and that must neither reach the caller nor keep the outer one from
        // running.
        _owner.StopRoutine(routine);

        Assert.Equal(["outer"], released);
        Assert.True(log.Contains("broken release", LogLevel.Error));
    }

    [Fact]
    public void ARoutineThatStopsItselfStillReleasesWhatItHolds()
    {
        var released = false;
        // Declared before Body so that the iterator can capture it. The body reads it only after
        // its first yield, when StartRoutine has returned and the handle is assigned.
        var routine = default(Routine);
        IEnumerator Body()
        {
            try
            {
                yield return null;
                // The body is still executing during this call and goes on to its next yield; the
                // finally block runs after that.
                _owner.StopRoutine(routine);
                yield return null;
            }
            finally
            {
                released = true;
            }
        }
        routine = _owner.StartRoutine(Body());

        _host.Step(2);

        Assert.True(routine.IsDone);
        Assert.True(released);
    }

    [Fact]
    public void AHandleToAnEndedRoutineNeitherSeesNorStopsTheRoutineThatReusedItsState()
    {
        var first = _owner.StartRoutine(_owner.Ticker());
        _owner.StopRoutine(first);
        // Lets a frame pass between the end of the first routine and the start of the second.
        _host.Step();

        var second = _owner.StartRoutine(_owner.Ticker());
        // The old handle is used again while the second routine runs; it must neither stop it nor
        // compare equal to its handle.
        _owner.StopRoutine(first);
        _host.Step();

        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        Assert.NotEqual(first, second);
    }
}
