using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// The world's input: devices report presses, moves, typed text and focus through the methods below (at
/// any time, or when polled as an <see cref="Source"/>); at the start of every frame the reports are
/// applied in order, so a press and release between two frames still count as a tap.
/// </summary>
public sealed class InputSystem
{
    private readonly Queue<InputReport> _reports = new();
    private readonly List<PointerChange> _pointerChanges = new();
    private readonly List<InputAction> _enabled = new();
    private readonly List<InputAction> _notifying = new();
    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _mouseButtonsDown = new bool[Enum.GetValues<MouseButton>().Length];

    /// <summary>The device polled at the start of every frame; tests report directly instead.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The primary pointer in reference pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerPressed { get; private set; }

    public bool IsFocused { get; private set; } = true;

    /// <summary>The input clock: the world's real time at the frame the reports were applied.</summary>
    public float Time { get; private set; }

    /// <summary>The mouse wheel's turn this frame in notches, away from the user positive.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>The wheel turned by so many notches.</summary>
    public event Action<float>? Scrolled;

    /// <summary>A mouse button other than the primary went down or up.</summary>
    public event Action<MouseButton, bool>? MouseButtonChanged;

    /// <summary>A printable character was typed.</summary>
    public event Action<char>? TextTyped;

    /// <summary>A key went down, or repeats while held.</summary>
    public event Action<Key>? KeyPressed;

    public event Action? FocusLost;

    public event Action? FocusRegained;

    /// <summary>The pointer's moves, presses and releases applied this frame, in order; the UI event system reads them.</summary>
    public IReadOnlyList<PointerChange> PointerChanges => _pointerChanges;

    public bool IsKeyDown(Key key) => _keysDown[(int)key];

    public bool IsMouseButtonDown(MouseButton button) => _mouseButtonsDown[(int)button];

    public void MovePointer(Vector2 position) => _reports.Enqueue(new InputReport(ReportKind.PointerMove, position));

    public void PressPointer(Vector2 position) => _reports.Enqueue(new InputReport(ReportKind.PointerDown, position));

    public void ReleasePointer(Vector2 position) => _reports.Enqueue(new InputReport(ReportKind.PointerUp, position));

    public void PressKey(Key key) => _reports.Enqueue(new InputReport(ReportKind.KeyDown, Key: key));

    public void ReleaseKey(Key key) => _reports.Enqueue(new InputReport(ReportKind.KeyUp, Key: key));

    public void Scroll(float notches) => _reports.Enqueue(new InputReport(ReportKind.Scroll, Amount: notches));

    public void PressMouseButton(MouseButton button) => _reports.Enqueue(new InputReport(ReportKind.MouseDown, Button: button));

    public void ReleaseMouseButton(MouseButton button) => _reports.Enqueue(new InputReport(ReportKind.MouseUp, Button: button));

    /// <summary>Reports typed text; control characters are left to <see cref="PressKey"/>.</summary>
    public void Type(char character)
    {
        if (!char.IsControl(character))
        {
            _reports.Enqueue(new InputReport(ReportKind.Text, Character: character));
        }
    }

    public void SetFocus(bool focused) => _reports.Enqueue(new InputReport(focused ? ReportKind.FocusGained : ReportKind.FocusLost));

    internal void AddEnabled(InputAction action) => _enabled.Add(action);

    internal void RemoveEnabled(InputAction action) => _enabled.Remove(action);

    internal void Update(float time)
    {
        Time = time;
        _pointerChanges.Clear();
        ScrollDelta = 0f;
        Source?.Poll(this);
        while (_reports.TryDequeue(out var report))
        {
            Apply(report);
        }
    }

    private void Apply(InputReport report)
    {
        switch (report.Kind)
        {
            case ReportKind.PointerMove:
                MoveTo(report.Position);
                break;
            case ReportKind.PointerDown or ReportKind.PointerUp:
                MoveTo(report.Position);
                var pressed = report.Kind == ReportKind.PointerDown;
                if (pressed != IsPointerPressed)
                {
                    IsPointerPressed = pressed;
                    _pointerChanges.Add(new PointerChange(pressed ? PointerChangeKind.Down : PointerChangeKind.Up, report.Position));
                    NotifyButton(InputBinding.PointerPress, pressed);
                }
                break;
            case ReportKind.KeyDown or ReportKind.KeyUp:
                SetKey(report.Key, report.Kind == ReportKind.KeyDown);
                break;
            case ReportKind.Text:
                TextTyped?.Invoke(report.Character);
                break;
            case ReportKind.Scroll:
                ScrollDelta += report.Amount;
                Scrolled?.Invoke(report.Amount);
                break;
            case ReportKind.MouseDown or ReportKind.MouseUp:
                var down = report.Kind == ReportKind.MouseDown;
                if (_mouseButtonsDown[(int)report.Button] != down)
                {
                    _mouseButtonsDown[(int)report.Button] = down;
                    MouseButtonChanged?.Invoke(report.Button, down);
                }
                break;
            case ReportKind.FocusLost or ReportKind.FocusGained:
                SetFocused(report.Kind == ReportKind.FocusGained);
                break;
        }
    }

    private void MoveTo(Vector2 position)
    {
        if (position == PointerPosition)
        {
            return;
        }
        PointerPosition = position;
        _pointerChanges.Add(new PointerChange(PointerChangeKind.Move, position));
        CopyEnabled();
        foreach (var action in _notifying)
        {
            action.OnPointerMoved(Time);
        }
    }

    /// <summary>A press of a key already down is the keyboard's repeat: text fields take it again, actions do not.</summary>
    private void SetKey(Key key, bool down)
    {
        if (_keysDown[(int)key] == down)
        {
            if (down)
            {
                KeyPressed?.Invoke(key);
            }
            return;
        }
        _keysDown[(int)key] = down;
        if (down)
        {
            KeyPressed?.Invoke(key);
        }
        NotifyButton(InputBinding.KeyPress(key), down);
    }

    private void SetFocused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }
        IsFocused = focused;
        (focused ? FocusRegained : FocusLost)?.Invoke();
    }

    private void NotifyButton(InputBinding control, bool pressed)
    {
        CopyEnabled();
        foreach (var action in _notifying)
        {
            action.OnButton(control, pressed, Time);
        }
    }

    /// <summary>Listeners may enable or disable actions while being notified, so notify from a copy.</summary>
    private void CopyEnabled()
    {
        _notifying.Clear();
        _notifying.AddRange(_enabled);
    }

    private enum ReportKind
    {
        PointerMove,
        PointerDown,
        PointerUp,
        KeyDown,
        KeyUp,
        Text,
        FocusLost,
        FocusGained,
        Scroll,
        MouseDown,
        MouseUp,
    }

    private readonly record struct InputReport(ReportKind Kind, Vector2 Position = default, Key Key = Key.None, char Character = '\0', float Amount = 0f,
        MouseButton Button = MouseButton.Right);
}

public enum PointerChangeKind
{
    Move,
    Down,
    Up,
}

public readonly record struct PointerChange(PointerChangeKind Kind, Vector2 Position);
