using System.Numerics;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Turns the desktop's device state into input reports: key and text events in the order they came, the
/// mouse through the window's letterbox in reference pixels, and focus changes.
/// </summary>
internal sealed class InputReporter
{
    /// <summary>The wheel's count for one notch.</summary>
    public const float WHEEL_NOTCH = 120f;

    private readonly Queue<(Key Key, bool Down, char Text)> _keyboard = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly bool[] _buttonsReported = new bool[Enum.GetValues<MouseButton>().Length];
    private bool _pressReported;
    private bool _wasActive = true;
    private int? _wheel;

    /// <summary>A key went down (again, while held: a repeat) or up.</summary>
    public void QueueKey(Key key, bool down) => _keyboard.Enqueue((key, down, '\0'));

    public void QueueText(char character) => _keyboard.Enqueue((Key.None, false, character));

    /// <summary>
    /// Reports what happened since the last poll. A press in the letterbox's bars is no touch; a touch that
    /// strays there is held at the edge. Keys held when the window loses focus are let go, since their
    /// releases go to another window.
    /// </summary>
    public void Report(InputSystem input, DeviceSnapshot now)
    {
        ReportKeyboard(input);
        if (now.IsActive != _wasActive)
        {
            _wasActive = now.IsActive;
            if (!now.IsActive)
            {
                ReleaseKeys(input);
            }
            input.SetFocus(now.IsActive);
        }
        ReportWheelAndButtons(input, now);
        var box = Letterbox.Fit(now.WindowWidth, now.WindowHeight, Camera.ReferenceSize.X, Camera.ReferenceSize.Y);
        var position = box.ToReference(now.MouseX, now.MouseY, Camera.ReferenceSize.X, Camera.ReferenceSize.Y);
        var onSurface = position.X >= 0f && position.Y >= 0f && position.X <= Camera.ReferenceSize.X && position.Y <= Camera.ReferenceSize.Y;
        position = Vector2.Clamp(position, Vector2.Zero, Camera.ReferenceSize);
        if (now.MousePressed && !_pressReported && onSurface && now.IsActive)
        {
            _pressReported = true;
            input.PressPointer(position);
        }
        else if (!now.MousePressed && _pressReported)
        {
            _pressReported = false;
            input.ReleasePointer(position);
        }
        else if (onSurface || _pressReported)
        {
            input.MovePointer(position);
        }
    }

    /// <summary>The wheel's turn since the last poll, and the other buttons' changes; buttons are let go with the focus.</summary>
    private void ReportWheelAndButtons(InputSystem input, DeviceSnapshot now)
    {
        if (_wheel is { } last && now.Wheel != last && now.IsActive)
        {
            input.Scroll((now.Wheel - last) / WHEEL_NOTCH);
        }
        _wheel = now.Wheel;
        ReportButton(input, MouseButton.Right, now.RightPressed && now.IsActive);
        ReportButton(input, MouseButton.Middle, now.MiddlePressed && now.IsActive);
    }

    private void ReportButton(InputSystem input, MouseButton button, bool pressed)
    {
        if (_buttonsReported[(int)button] == pressed)
        {
            return;
        }
        _buttonsReported[(int)button] = pressed;
        if (pressed)
        {
            input.PressMouseButton(button);
        }
        else
        {
            input.ReleaseMouseButton(button);
        }
    }

    private void ReportKeyboard(InputSystem input)
    {
        while (_keyboard.TryDequeue(out var e))
        {
            if (e.Key == Key.None)
            {
                input.Type(e.Text);
            }
            else if (e.Down)
            {
                _keysDown.Add(e.Key);
                input.PressKey(e.Key);
            }
            else if (_keysDown.Remove(e.Key))
            {
                input.ReleaseKey(e.Key);
            }
        }
    }

    private void ReleaseKeys(InputSystem input)
    {
        foreach (var key in _keysDown)
        {
            input.ReleaseKey(key);
        }
        _keysDown.Clear();
    }
}
