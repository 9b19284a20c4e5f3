namespace Zorvand.Engine.Desktop;

/// <summary>
/// What the desktop's devices showed at one poll: the window's client size, the mouse in window pixels (origin top-left)
/// and the focus; the wheel's running total (120 a notch) and the right and middle buttons.
/// </summary>
internal readonly record struct DeviceSnapshot(int WindowWidth, int WindowHeight, int MouseX, int MouseY, bool MousePressed, bool IsActive,
    int Wheel = 0, bool RightPressed = false, bool MiddlePressed = false);
