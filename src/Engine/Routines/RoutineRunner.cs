/*
 * Drives iterator routines from their first step to the reuse of their state. Start steps a new
 * routine once and, if it is still going, parks it in _added; AfterFixedStep and Update move
 * parked routines into _routines before they step anything. Stopping only finishes a state where
 * it sits in its list. Update takes finished states out once its pass is over and pools them.
 */
using System.Collections;

namespace Zorvand.Engine;

/// <summary>Steps every running routine once per frame, after the frame updates; ended routines go back to a pool.</summary>
internal sealed class RoutineRunner
{
    private readonly List<RoutineState> _routines = new();
    private readonly List<RoutineState> _added = new();
    private readonly Stack<RoutineState> _pool = new();

    /// <summary>
    /// Stopped routines still count until the Update that recycles them.
    /// </summary>
    public int Count => _routines.Count + _added.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        var state = _pool.Count > 0 ? _pool.Pop() : new RoutineState();
        state.Begin(owner, body, name);
        // The handle copies the state's version before any Release can raise it. If it copies 3
        // and the routine ends in its first step, Recycle makes the version 4 and the returned
        // handle reads as done.
        var routine = new Routine(state);
        // Like a disabled behaviour's scheduled calls, its routines run: only the object's activation counts.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine {name ?? body.GetType().Name} not started: {owner.Name} is inactive.");
            Release(state);
            return routine;
        }
        state.Step(World.Current.Time);
        if (state.IsDone)
        {
            Release(state);
        }
        else
        {
            _added.Add(state);
        }
        return routine;
    }

    public void Stop(Routine? routine) => routine?.Stop();

    public void StopByName(Behaviour owner, string name)
    {
        StopWhere(_routines, owner, name);
        StopWhere(_added, owner, name);
    }

    public void StopAll(Behaviour owner)
    {
        // A null name matches whatever the routine is called.
        StopWhere(_routines, owner, null);
        StopWhere(_added, owner, null);
    }

    public void StopAllOf(GameObject obj)
    {
        StopWhere(_routines, obj);
        StopWhere(_added, obj);
    }

    /// <summary>Resumes routines that waited for the physics step.</summary>
    public void AfterFixedStep(TimeState time)
    {
        MergeAdded();
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.WaitsForFixedStep && !routine.IsDone)
            {
                // Cleared before the step, since the routine may yield WaitForFixedUpdate again
                // and set it anew. Step also records the frame, so Update does not step the
                // routine again in that same frame.
                routine.WaitsForFixedStep = false;
                routine.Step(time);
            }
        }
    }

    public void Update(TimeState time)
    {
        MergeAdded();
        // Routines started during this pass wait for the next frame: their first step already ran.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone && routine.IsReady(time))
            {
                routine.Step(time);
            }
        }
        RecycleDone();
    }

    private void RecycleDone()
    {
        // Closes the gaps in place and keeps the order: with A, a finished B and C, C moves to
        // index 1, kept ends at 2 and the one leftover slot is cut off.
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDone)
            {
                Release(routine);
            }
            else
            {
                _routines[kept++] = routine;
            }
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private void Release(RoutineState state)
    {
        // Must come before Recycle, which clears the owner that Finish names when it logs a
        // failing finally block. On a finished state it does nothing.
        state.Finish();
        state.Recycle();
        _pool.Push(state);
    }

    // Index loops: a finally block run by a stop may start or stop routines, which changes the lists.
    private static void StopWhere(List<RoutineState> routines, Behaviour owner, string? name)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.Owner == owner && (name is null || r.Name == name))
            {
                r.Finish();
            }
        }
    }

    private static void StopWhere(List<RoutineState> routines, GameObject obj)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner?.GameObject == obj)
            {
                routines[i].Finish();
            }
        }
    }

    /// <summary>
    /// Called only before a pass starts looping, so routines started by a step cannot lengthen the
    /// list being walked.
    /// </summary>
    private void MergeAdded()
    {
        if (_added.Count == 0)
        {
            return;
        }
        _routines.AddRange(_added);
        _added.Clear();
    }
}
