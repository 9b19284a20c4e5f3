using System.Collections;

namespace Zorvand.Engine;

/// <summary>
/// The state of one running routine: a C# iterator stepped once per frame, with the iterators it yielded nested
/// on a stack. States are pooled by the <see cref="RoutineRunner"/>; each reuse bumps <see cref="Version"/>, so a
/// <see cref="Routine"/> handle to an earlier use reads as done and cannot stop the new one.
/// </summary>
internal sealed class RoutineState
{
    // A wait a hair short of the clock still counts: wait lengths are floats, the clock is not.
    private const double WaitTolerance = 1e-6;

    private readonly List<IEnumerator> _stack = new(4);

    public Behaviour Owner { get; private set; } = null!;

    public string? Name { get; private set; }

    public int Version { get; private set; }

    public bool IsDone { get; private set; }

    public bool WaitsForFixedStep { get; set; }

    private double ResumeAtGameTime { get; set; }

    private double ResumeAtRealTime { get; set; }

    private object? Waiting { get; set; }

    private int SteppedFrame { get; set; }

    public void Begin(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        IsDone = false;
        WaitsForFixedStep = false;
        ResumeAtGameTime = double.NegativeInfinity;
        ResumeAtRealTime = double.NegativeInfinity;
        Waiting = null;
        SteppedFrame = -1;
        _stack.Add(body);
    }

    /// <summary>Ready for reuse: handles to this use now read as done.</summary>
    public void Recycle()
    {
        Version++;
        Owner = null!;
        Name = null;
    }

    /// <summary>
    /// Ends the routine. Iterators still suspended are disposed innermost first, so their finally blocks run
    /// (a routine that holds something lets go of it); one that throws there is logged and the rest still run.
    /// </summary>
    public void Finish()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        Waiting = null;
        for (var i = _stack.Count - 1; i >= 0; i--)
        {
            var iterator = _stack[i];
            _stack.RemoveAt(i);
            DisposeQuietly(iterator);
        }
    }

    private void DisposeQuietly(IEnumerator iterator)
    {
        try
        {
            (iterator as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"Routine {Name ?? "(unnamed)"} of {Owner.Name} failed while it was stopped: {e}");
        }
    }

    /// <summary>Advances until the routine yields something to wait for or ends; a step that throws ends the routine.</summary>
    public void Step(TimeState time)
    {
        SteppedFrame = time.FrameCount;
        try
        {
            Advance(time);
        }
        catch (Exception e)
        {
            Log.Error($"Routine {Name ?? "(unnamed)"} of {Owner.Name} failed and was stopped: {e}");
            Finish();
        }
    }

    public bool IsReady(TimeState time)
    {
        if (WaitsForFixedStep || SteppedFrame == time.FrameCount)
        {
            return false;
        }
        if (time.GameTimeExact < ResumeAtGameTime - WaitTolerance || time.RealTimeExact < ResumeAtRealTime - WaitTolerance)
        {
            return false;
        }
        return Waiting switch
        {
            Routine other => other.IsDone,
            IWait wait => !wait.KeepWaiting,
            _ => true,
        };
    }

    private void Advance(TimeState time)
    {
        while (!IsDone)
        {
            if (_stack.Count == 0)
            {
                Finish();
                return;
            }
            var top = _stack[^1];
            var more = top.MoveNext();
            if (IsDone)
            {
                // The step stopped its own routine: the stop could not dispose the iterator while it ran.
                DisposeQuietly(top);
                return;
            }
            if (!more)
            {
                _stack.RemoveAt(_stack.Count - 1);
                continue;
            }
            if (Accept(top.Current, time))
            {
                return;
            }
        }
    }

    /// <summary>Takes what the routine yielded; false means "go on at once" (a nested iterator was pushed).</summary>
    private bool Accept(object? yielded, TimeState time)
    {
        Waiting = null;
        switch (yielded)
        {
            case IEnumerator nested:
                _stack.Add(nested);
                return false;
            case WaitForSeconds wait:
                ResumeAtGameTime = time.GameTimeExact + wait.Seconds;
                return true;
            case WaitForSecondsRealtime wait:
                ResumeAtRealTime = time.RealTimeExact + wait.Seconds;
                return true;
            case WaitForFixedUpdate:
                WaitsForFixedStep = true;
                return true;
            default:
                // null waits one frame; a routine, an IWait or anything else is asked each frame.
                Waiting = yielded;
                return true;
        }
    }
}
