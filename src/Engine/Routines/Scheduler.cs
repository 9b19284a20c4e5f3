using System.Reflection;

namespace Zorvand.Engine;

/// <summary>Calls of a component's methods by name after a delay in game time.</summary>
internal sealed class Scheduler
{
    // A due time a hair short of the clock still counts: delays are floats, the clock is not.
    private const double DueTolerance = 1e-6;

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _nextOrder;

    public void Schedule(Behaviour owner, string methodName, float delaySeconds)
    {
        var method = MethodLookup.Parameterless(owner.GetType(), methodName)
                     ?? throw new MissingMethodException(owner.GetType().Name, methodName);
        var dueAt = World.Current.Time.GameTimeExact + Math.Max(0f, delaySeconds);
        _entries.Add(new Entry(owner, methodName, method, dueAt, _nextOrder++));
    }

    public void Cancel(Behaviour owner, string methodName)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Owner == owner && _entries[i].Name == methodName)
            {
                _entries[i].Cancelled = true;
                _entries.RemoveAt(i);
            }
        }
    }

    public void CancelAll(Behaviour owner)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Owner == owner)
            {
                _entries[i].Cancelled = true;
                _entries.RemoveAt(i);
            }
        }
    }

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

    /// <summary>
    /// Runs every call that is due, by due time and then in the order they were made. A call cancelled
    /// by an earlier one in the same frame does not run; calls on inactive objects are dropped, calls on
    /// disabled behaviours still run.
    /// </summary>
    public void Update(TimeState time)
    {
        var now = time.GameTimeExact + DueTolerance;
        foreach (var entry in _entries)
        {
            if (entry.DueAt <= now)
            {
                _due.Add(entry);
            }
        }
        if (_due.Count == 0)
        {
            return;
        }
        _due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Order.CompareTo(b.Order));
        try
        {
            foreach (var entry in _due)
            {
                Run(entry);
            }
        }
        finally
        {
            _due.Clear();
        }
    }

    private void Run(Entry entry)
    {
        if (entry.Cancelled)
        {
            return;
        }
        // Off the list before the call, so the method may schedule itself again.
        _entries.Remove(entry);
        if (entry.Owner.IsAwake && !entry.Owner.IsDestroyed && entry.Owner.GameObject.ActiveInHierarchy)
        {
            entry.Method.Invoke(entry.Owner, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
    }

    private sealed class Entry(Behaviour owner, string name, MethodInfo method, double dueAt, long order)
    {
        public Behaviour Owner { get; } = owner;

        public string Name { get; } = name;

        public MethodInfo Method { get; } = method;

        public double DueAt { get; } = dueAt;

        public long Order { get; } = order;

        public bool Cancelled { get; set; }
    }
}
