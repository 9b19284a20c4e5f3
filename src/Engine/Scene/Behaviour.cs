using System.Collections;

namespace Zorvand.Engine;

/// <summary>A component that can be enabled and disabled and takes part in the frame loop; see <see cref="Component"/> for the call order.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAwake && !IsDestroyed && GameObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            World.Current.OnBehaviourEnabledChanged(this);
        }
    }

    internal bool IsStarted { get; set; }

    internal bool IsEnableCalled { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    private BehaviourHooks? _hooks;

    // A behaviour lives in the world it was made in, so its hooks are looked up once.
    internal BehaviourHooks Hooks => _hooks ??= BehaviourHooks.Of(GetType(), World.Current.IsSimulation);

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Starts a frame routine; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) => World.Current.Routines.Start(this, routine, name);

    /// <summary>Starts the routine returned by this component's method of that name (no parameters).</summary>
    public Routine? StartRoutine(string methodName) =>
        MethodLookup.RoutineMethod(GetType(), methodName) is { } method
            ? StartRoutine((IEnumerator)method.Invoke(this, null)!, methodName)
            : throw new MissingMethodException(GetType().Name, methodName);

    public void StopRoutine(Routine? routine) => World.Current.Routines.Stop(routine);

    /// <summary>Stops every routine of this component started under that name.</summary>
    public void StopRoutine(string name) => World.Current.Routines.StopByName(this, name);

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls this component's parameterless method of that name after a delay in game time.</summary>
    public void Schedule(string methodName, float delaySeconds) => World.Current.Scheduler.Schedule(this, methodName, delaySeconds);

    public void CancelScheduled(string methodName) => World.Current.Scheduler.Cancel(this, methodName);

    public void CancelAllScheduled() => World.Current.Scheduler.CancelAll(this);

    public bool IsScheduled(string methodName) => World.Current.Scheduler.IsScheduled(this, methodName);
}
