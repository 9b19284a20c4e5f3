using System.Collections;

namespace Zorvand.Engine;

/// <summary>A running frame routine: a C# iterator stepped once per frame, with nested iterators on a stack.</summary>
public sealed class Routine
{
    // A wait a hair short of the clock still counts: wait lengths are floats, the clock is not.
    private const double WaitTolerance = 1e-6;

    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    public string? Name { get; }

    public bool IsDone { get; private set; }

    internal double ResumeAtGameTime { get; set; } = double.NegativeInfinity;

    internal double ResumeAtRealTime { get; set; } = double.NegativeInfinity;

    internal object? Waiting { get; set; }

    internal bool WaitsForFixedStep { get; set; }

    internal int SteppedFrame { get; private set; } = -1;

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>Advances until the routine yields something to wait for or ends; a step that throws ends the routine.</summary>
    internal void Step(TimeState time)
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

    private void Advance(TimeState time)
    {
        while (!IsDone)
        {
            if (_stack.Count == 0)
            {
                Finish();
                return;
            }
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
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
                _stack.Push(nested);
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

    internal bool IsReady(TimeState time)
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
}
