using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// A named action bound to controls. A press-and-release binding raises <see cref="Started"/> then
/// <see cref="Performed"/> on the press and <see cref="Canceled"/> on the release; a value binding raises
/// <see cref="Performed"/> whenever its value changes. Only enabled actions notify; disabling one drops a
/// press in progress without a notification.
/// </summary>
public sealed class InputAction
{
    private readonly InputBinding[] _bindings;

    public InputAction(string name, params InputBinding[] bindings)
    {
        Name = name;
        _bindings = bindings;
    }

    public string Name { get; }

    public IReadOnlyList<InputBinding> Bindings => _bindings;

    public event Action<InputActionContext>? Started;

    public event Action<InputActionContext>? Performed;

    public event Action<InputActionContext>? Canceled;

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

    public bool Enabled => Phase != InputActionPhase.Disabled;

    /// <summary>When the press in progress began, on the input clock.</summary>
    public float StartTime { get; private set; }

    public bool IsPressed => Phase is InputActionPhase.Started or InputActionPhase.Performed;

    public void Enable()
    {
        if (Enabled)
        {
            return;
        }
        Phase = InputActionPhase.Waiting;
        World.Current.Input.AddEnabled(this);
    }

    public void Disable()
    {
        if (!Enabled)
        {
            return;
        }
        Phase = InputActionPhase.Disabled;
        World.Current.Input.RemoveEnabled(this);
    }

    /// <summary>The pointer position in reference pixels for a position binding; zero otherwise.</summary>
    public Vector2 ReadVector2()
    {
        foreach (var binding in _bindings)
        {
            if (binding.Control == InputControl.PointerPosition)
            {
                return World.Current.Input.PointerPosition;
            }
        }
        return Vector2.Zero;
    }

    internal void OnButton(InputBinding control, bool pressed, float time)
    {
        if (!Enabled || Array.IndexOf(_bindings, control) < 0)
        {
            return;
        }
        if (pressed && Phase == InputActionPhase.Waiting)
        {
            StartTime = time;
            Phase = InputActionPhase.Started;
            Started?.Invoke(new InputActionContext(this, Phase, time, StartTime));
            if (Phase == InputActionPhase.Started)
            {
                Phase = InputActionPhase.Performed;
                Performed?.Invoke(new InputActionContext(this, Phase, time, StartTime));
            }
        }
        else if (!pressed && IsPressed)
        {
            Phase = InputActionPhase.Canceled;
            Canceled?.Invoke(new InputActionContext(this, Phase, time, StartTime));
            if (Phase == InputActionPhase.Canceled)
            {
                Phase = InputActionPhase.Waiting;
            }
        }
    }

    internal void OnPointerMoved(float time)
    {
        if (Enabled && Array.IndexOf(_bindings, InputBinding.PointerPosition) >= 0)
        {
            Performed?.Invoke(new InputActionContext(this, InputActionPhase.Performed, time, time));
        }
    }
}
