namespace Zorvand.Engine;

/// <summary>The game's action set, "Input Actions", holding the "Touch" map.</summary>
public sealed class InputActions
{
    public const string SetName = "Input Actions";

    public TouchActionMap Touch { get; } = new();

    public void Enable() => Touch.Enable();

    public void Disable() => Touch.Disable();
}
