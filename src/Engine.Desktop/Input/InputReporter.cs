using System.Numerics;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Turns the desktop's device state into input reports: key and text events in the order they came, the
/// mouse through the window's letterbox in reference pixels, and focus changes. The mouse's presses, releases
/// and moves come as the device's events, in order, when it gives them (<see cref="MouseFromEvents"/>);
/// otherwise they are read off its state once a poll.
/// </summary>
internal sealed class InputReporter
{
    /// <summary>The wheel's count for one notch.</summary>
    public const float WHEEL_NOTCH = 120f;

    private readonly Queue<(Key Key, bool Down, char Text)> _keyboard = new();
    private readonly Queue<MouseEvent> _mouse = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly bool[] _buttonsReported = new bool[Enum.GetValues<MouseButton>().Length];
    private bool _pressReported;
    private bool _wasActive = true;
    private int? _wheel;
    private (int X, int Y) _lastMouse;

    /// <summary>Whether the mouse's buttons and moves come through <see cref="QueueMouse"/>; the polled state then only lets go of what was released unseen.</summary>
    public bool MouseFromEvents { get; set; }

    /// <summary>A key went down (again, while held: a repeat) or up.</summary>
    public void QueueKey(Key key, bool down) => _keyboard.Enqueue((key, down, '\0'));

    public void QueueText(char character) => _keyboard.Enqueue((Key.None, false, character));

    public void QueueMouse(MouseEvent mouseEvent) => _mouse.Enqueue(mouseEvent);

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
        var box = Letterbox.Fit(now.WindowWidth, now.WindowHeight, Camera.ReferenceSize.X, Camera.ReferenceSize.Y);
        if (MouseFromEvents)
        {
            ReportMouseEvents(input, now, box);
        }
        else
        {
            ReportContact(input, box, now.MousePressed, now.MouseX, now.MouseY, now.IsActive);
        }
        ReportWheelAndButtons(input, now);
    }

    private void ReportMouseEvents(InputSystem input, DeviceSnapshot now, Letterbox box)
    {
        while (_mouse.TryDequeue(out var e))
        {
            _lastMouse = (e.X, e.Y);
            var pressed = e.Kind == MouseEventKind.Press;
            switch (e.Button)
            {
                case Sdl.ButtonLeft:
                    ReportContact(input, box, pressed, e.X, e.Y, now.IsActive);
                    break;
                case Sdl.ButtonRight:
                    ReportButton(input, MouseButton.Right, pressed && now.IsActive);
                    break;
                case Sdl.ButtonMiddle:
                    ReportButton(input, MouseButton.Middle, pressed && now.IsActive);
                    break;
                default:
                    ReportContact(input, box, _pressReported, e.X, e.Y, now.IsActive);
                    break;
            }
        }
        // A release that went to another window never comes as an event; the device shows it.
        if (!now.MousePressed && _pressReported)
        {
            ReportContact(input, box, false, _lastMouse.X, _lastMouse.Y, now.IsActive);
        }
    }

    /// <summary>The left button is the finger: down on the surface is a touch, up ends it, and a move goes where the finger is.</summary>
    private void ReportContact(InputSystem input, Letterbox box, bool pressed, int x, int y, bool active)
    {
        var position = box.ToReference(x, y, Camera.ReferenceSize.X, Camera.ReferenceSize.Y);
        var onSurface = position.X >= 0f && position.Y >= 0f && position.X <= Camera.ReferenceSize.X && position.Y <= Camera.ReferenceSize.Y;
        position = Vector2.Clamp(position, Vector2.Zero, Camera.ReferenceSize);
        if (pressed && !_pressReported && onSurface && active)
        {
            _pressReported = true;
            input.PressPointer(position);
        }
        else if (!pressed && _pressReported)
        {
            _pressReported = false;
            input.ReleasePointer(position);
        }
        else if (onSurface || _pressReported)
        {
            input.MovePointer(position);
        }
    }

    /// <summary>
    /// The wheel's turn since the last poll, and the other buttons' changes; buttons are let go with the focus. Buttons
    /// that came as events are only let go here, when the device shows them up.
    /// </summary>
    private void ReportWheelAndButtons(InputSystem input, DeviceSnapshot now)
    {
        if (_wheel is { } last && now.Wheel != last && now.IsActive)
        {
            input.Scroll((now.Wheel - last) / WHEEL_NOTCH);
        }
        _wheel = now.Wheel;
        ReportButton(input, MouseButton.Right, now.RightPressed && now.IsActive && (!MouseFromEvents || IsReported(MouseButton.Right)));
        ReportButton(input, MouseButton.Middle, now.MiddlePressed && now.IsActive && (!MouseFromEvents || IsReported(MouseButton.Middle)));
    }

    private bool IsReported(MouseButton button) => _buttonsReported[(int)button];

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
