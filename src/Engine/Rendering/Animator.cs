namespace Zorvand.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: boolean parameters pick transitions between named
/// states, and the current state's clip is applied after every frame's updates (in game time, or real time).
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform?> _paths = new(StringComparer.Ordinal);
    private readonly Func<string, Transform?> _find;
    private AnimatorController? _controller;
    private bool? _movesBodies;

    public Animator()
    {
        _find = Find;
    }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _movesBodies = null;
            _bools.Clear();
            foreach (var (name, initial) in value?.Parameters ?? [])
            {
                _bools[name] = initial;
            }
            CurrentState = value?.DefaultState;
            StateTime = 0f;
        }
    }

    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState { get; private set; }

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Seconds the current state has played.</summary>
    public float StateTime { get; private set; }

    /// <summary>How far the current state has played: 1 is once through its clip.</summary>
    public float NormalizedTime => CurrentState?.Clip is { } clip ? StateTime / clip.Length : 0f;

    public IEnumerable<string> ParameterNames => _bools.Keys;

    public bool IsInState(string name) => CurrentState?.Name == name;

    public void SetBool(string name, bool value)
    {
        if (!_bools.ContainsKey(name))
        {
            Log.Warning($"Animator {Name}: no parameter named '{name}'.");
            return;
        }
        _bools[name] = value;
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var value) && value;

    /// <summary>Sets every boolean parameter to the same value.</summary>
    public void SetAllBools(bool value)
    {
        foreach (var name in _bools.Keys)
        {
            _bools[name] = value;
        }
    }

    /// <summary>
    /// Switches to a state. Without <paramref name="normalizedTime"/> a new state starts from its beginning and the
    /// current one carries on; with it, the state plays from that point of its cycle (0 start, 1 one cycle in).
    /// </summary>
    public void Play(string stateName, int layer = 0, float? normalizedTime = null)
    {
        var state = _controller?.Find(stateName);
        if (state is null || layer != 0)
        {
            Log.Warning($"Animator {Name}: no state named '{stateName}' on layer {layer}.");
            return;
        }
        if (state == CurrentState && normalizedTime is null)
        {
            return;
        }
        CurrentState = state;
        StateTime = (normalizedTime ?? 0f) * (state.Clip?.Length ?? 0f);
        ApplyCurrent();
    }

    /// <summary>Moves the animation on by <paramref name="deltaSeconds"/>: transitions first, then the clip.</summary>
    public void Advance(float deltaSeconds)
    {
        if (_controller is null || CurrentState is null)
        {
            return;
        }
        TakeTransition();
        StateTime += deltaSeconds * Speed * CurrentState.Speed;
        ApplyCurrent();
    }

    /// <summary>In simulation mode an animator that moves no collider only presents, so it stands still there.</summary>
    protected internal override void LateUpdate()
    {
        if (World.Current.IsSimulation && !MovesBodies)
        {
            return;
        }
        Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    // Asked on the first frame, once the object's children (and their colliders) are all in place.
    private bool MovesBodies => _movesBodies ??= _controller?.States.Any(s => s.Clip?.MovesAny(_find, CarriesCollider) ?? false) ?? false;

    private static bool CarriesCollider(Transform target) => target.GameObject.GetComponentInChildren<Collider2D>(includeInactive: true) is not null;

    private void TakeTransition()
    {
        var transitions = _controller!.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.To == CurrentState!.Name && transition.From is null)
            {
                continue;
            }
            if ((transition.From is null || transition.From == CurrentState.Name) && Holds(transition))
            {
                var next = _controller.Find(transition.To);
                if (next is not null)
                {
                    CurrentState = next;
                    StateTime = 0f;
                }
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition transition)
    {
        if (transition.ExitTime is { } exit && NormalizedTime < exit)
        {
            return false;
        }
        foreach (var (parameter, value) in transition.Conditions)
        {
            if (GetBool(parameter) != value)
            {
                return false;
            }
        }
        return true;
    }

    private void ApplyCurrent()
    {
        if (CurrentState?.Clip is not { } clip)
        {
            return;
        }
        var time = clip.Loop ? Mathf.Repeat(StateTime, clip.Length) : MathF.Min(StateTime, clip.Length);
        clip.Apply(_find, time);
    }

    private Transform? Find(string path)
    {
        if (path.Length == 0)
        {
            return Transform;
        }
        if (!_paths.TryGetValue(path, out var found) || found is null || found.IsDestroyed)
        {
            found = Transform.Find(path);
            _paths[path] = found;
        }
        return found;
    }
}
