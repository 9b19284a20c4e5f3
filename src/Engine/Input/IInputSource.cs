namespace Zorvand.Engine;

/// <summary>A device that reports to the input system: polled once at the start of every frame.</summary>
public interface IInputSource
{
    /// <summary>Reports what happened since the last poll through the system's Press/Release/Move/Type/SetFocus calls.</summary>
    void Poll(InputSystem input);
}
