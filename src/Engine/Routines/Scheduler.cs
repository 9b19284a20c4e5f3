using System.Reflection;

namespace Zorvand.Engine;

/// <summary>Calls of a component's methods by name after a delay in game time.</summary>
internal sealed class Scheduler
{
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();

    public void Schedule(Behaviour owner, string methodName, float delaySeconds)
    {
        var method = MethodLookup.Parameterless(owner.GetType(), methodName)
                     ?? throw new MissingMethodException(owner.GetType().Name, methodName);
        _entries.Add(new Entry(owner, methodName, method, World.Current.Time.GameTime + Math.Max(0f, delaySeconds)));
    }

    public void Cancel(Behaviour owner, string methodName) =>
        _entries.RemoveAll(e => e.Owner == owner && e.Name == methodName);

    public void CancelAll(Behaviour owner) => _entries.RemoveAll(e => e.Owner == owner);

    public bool IsScheduled(Behaviour owner, string methodName)
    {
        foreach (var entry in _entries)
        {
            if (entry.Owner == owner && entry.Name == methodName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs every call that is due, in the order they fall due; calls on inactive objects are dropped, calls on disabled behaviours still run.</summary>
    public void Update(TimeState time)
    {
        if (_entries.Count == 0)
        {
            return;
        }
        _due.Clear();
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].DueAt <= time.GameTime + 1e-6f)
            {
                _due.Add(_entries[i]);
                _entries.RemoveAt(i);
            }
        }
        _due.Sort(static (a, b) => a.DueAt.CompareTo(b.DueAt));
        foreach (var entry in _due)
        {
            if (entry.Owner.IsAwake && !entry.Owner.IsDestroyed && entry.Owner.GameObject.ActiveInHierarchy)
            {
                entry.Method.Invoke(entry.Owner, null);
            }
        }
        _due.Clear();
    }

    private sealed record Entry(Behaviour Owner, string Name, MethodInfo Method, float DueAt);
}
