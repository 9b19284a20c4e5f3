using System.Reflection;

namespace Zorvand.Engine;

/// <summary>
/// Calls of a component's methods by name after a delay in game time. Entries are pooled, since a bumper schedules
/// two calls at every bump; one that has run or been cancelled goes back to the pool at the start of the next
/// update, when no list of due calls can still hold it.
/// </summary>
internal sealed class Scheduler
{
    // A due time a hair short of the clock still counts: delays are floats, the clock is not.
    private const double DueTolerance = 1e-6;

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly List<Entry> _retired = new();
    private readonly Stack<Entry> _pool = new();
    private long _nextOrder;

    public void Schedule(Behaviour owner, string methodName, float delaySeconds)
    {
        var method = MethodLookup.Parameterless(owner.GetType(), methodName)
                     ?? throw new MissingMethodException(owner.GetType().Name, methodName);
        var dueAt = World.Current.Time.GameTimeExact + Math.Max(0f, delaySeconds);
        var entry = _pool.Count > 0 ? _pool.Pop() : new Entry();
        entry.Begin(owner, methodName, method, dueAt, _nextOrder++);
        _entries.Add(entry);
    }

    public void Cancel(Behaviour owner, string methodName)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Owner == owner && _entries[i].Name == methodName)
            {
                CancelAt(i);
            }
        }
    }

    public void CancelAll(Behaviour owner)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Owner == owner)
            {
                CancelAt(i);
            }
        }
    }

    private void CancelAt(int index)
    {
        var entry = _entries[index];
        entry.Cancelled = true;
        _entries.RemoveAt(index);
        _retired.Add(entry);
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
        foreach (var retired in _retired)
        {
            retired.End();
            _pool.Push(retired);
        }
        _retired.Clear();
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
        _retired.Add(entry);
        if (entry.Owner.IsAwake && !entry.Owner.IsDestroyed && entry.Owner.GameObject.ActiveInHierarchy)
        {
            entry.Method.Invoke(entry.Owner, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
    }

    private sealed class Entry
    {
        public Behaviour Owner { get; private set; } = null!;

        public string Name { get; private set; } = "";

        public MethodInfo Method { get; private set; } = null!;

        public double DueAt { get; private set; }

        public long Order { get; private set; }

        public bool Cancelled { get; set; }

        public void Begin(Behaviour owner, string name, MethodInfo method, double dueAt, long order)
        {
            (Owner, Name, Method, DueAt, Order, Cancelled) = (owner, name, method, dueAt, order, false);
        }

        /// <summary>Lets go of the owner, so a pooled entry keeps no destroyed object alive.</summary>
        public void End() => (Owner, Method) = (null!, null!);
    }
}
