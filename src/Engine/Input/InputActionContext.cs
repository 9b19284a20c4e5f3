using System.Numerics;

namespace Zorvand.Engine;

public enum InputActionPhase
{
    Disabled,
    Waiting,
    Started,
    Performed,
    Canceled,
}

/// <summary>What a notification of an action carries; times are on the input clock (real seconds of the world).</summary>
public readonly record struct InputActionContext(InputAction Action, InputActionPhase Phase, float Time, float StartTime)
{
    public Vector2 ReadVector2() => Action.ReadVector2();

    public bool ReadButton() => Action.IsPressed;
}
