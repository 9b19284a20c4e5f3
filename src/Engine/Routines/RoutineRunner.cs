using System.Collections;

namespace Zorvand.Engine;

/// <summary>Steps every running routine once per frame, after the frame updates.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _added = new();

    public int Count => _routines.Count + _added.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        // Like a disabled behaviour's scheduled calls, its routines run: only the object's activation counts.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine {name ?? body.GetType().Name} not started: {owner.Name} is inactive.");
            routine.Finish();
            return routine;
        }
        routine.Step(World.Current.Time);
        if (!routine.IsDone)
        {
            _added.Add(routine);
        }
        return routine;
    }

    public void Stop(Routine? routine) => routine?.Finish();

    public void StopByName(Behaviour owner, string name)
    {
        ForEachLive(r =>
        {
            if (r.Owner == owner && r.Name == name)
            {
                r.Finish();
            }
        });
    }

    public void StopAll(Behaviour owner) => ForEachLive(r =>
    {
        if (r.Owner == owner)
        {
            r.Finish();
        }
    });

    public void StopAllOf(GameObject obj) => ForEachLive(r =>
    {
        if (r.Owner.GameObject == obj)
        {
            r.Finish();
        }
    });

    private void ForEachLive(Action<Routine> action)
    {
        foreach (var routine in _routines)
        {
            action(routine);
        }
        foreach (var routine in _added)
        {
            action(routine);
        }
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
        _routines.RemoveAll(static r => r.IsDone);
    }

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
