namespace Zorvand.Engine;

/// <summary>A named state of an animator: the clip it plays and how fast.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed = 1f);

/// <summary>
/// A move from one state (or from any state, when <see cref="From"/> is null) to another, taken when every
/// condition holds and, with an exit time, once the state has played that far (normalised, 1 = one cycle).
/// </summary>
public sealed record AnimatorTransition(string? From, string To, (string Parameter, bool Value)[] Conditions, float? ExitTime = null);

/// <summary>The states, boolean parameters and transitions an animator runs; the first state added is the default.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<(string Name, bool Default)> _parameters = new();

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyList<(string Name, bool Default)> Parameters => _parameters;

    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    public AnimatorController State(string name, AnimationClip? clip = null, float speed = 1f)
    {
        _states.Add(new AnimatorState(name, clip, speed));
        return this;
    }

    public AnimatorController Bool(string name, bool defaultValue = false)
    {
        _parameters.Add((name, defaultValue));
        return this;
    }

    public AnimatorController Transition(string? from, string to, params (string Parameter, bool Value)[] conditions)
    {
        _transitions.Add(new AnimatorTransition(from, to, conditions));
        return this;
    }

    /// <summary>A transition that waits until <paramref name="exitTime"/> of the state has played (1 = once through).</summary>
    public AnimatorController TransitionAfter(string from, string to, float exitTime, params (string Parameter, bool Value)[] conditions)
    {
        _transitions.Add(new AnimatorTransition(from, to, conditions, exitTime));
        return this;
    }

    public AnimatorState? Find(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }
        return null;
    }
}
