using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// The mouse stands in for the finger: its left button is the contact and its position, seen through the
/// window's letterbox, the finger's place in reference pixels. The window's buffered key events (with their
/// repeats) and typed text reach the text fields, Escape is the back button, and the window's focus is the
/// application's. The wheel and the right and middle buttons are reported for the editor's view. The mouse's
/// presses and releases are taken from SDL's event queue as they happen, so none is lost between two frames.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private readonly Microsoft.Xna.Framework.Game _game;
    private readonly InputReporter _reporter = new();
    private readonly MouseEventWatch? _mouseEvents;

    /// <summary>Made once the game's window exists, since the mouse's events are watched on the SDL that runs it.</summary>
    public DesktopInput(Microsoft.Xna.Framework.Game game)
    {
        _game = game;
        _mouseEvents = MouseEventWatch.Install();
        _reporter.MouseFromEvents = _mouseEvents is not null;
        game.Window.KeyDown += (_, e) => Queue(e.Key, down: true);
        game.Window.KeyUp += (_, e) => Queue(e.Key, down: false);
        game.Window.TextInput += (_, e) => _reporter.QueueText(e.Character);
    }

    public void Poll(InputSystem input)
    {
        while (_mouseEvents is not null && _mouseEvents.TryTake(out var mouseEvent))
        {
            _reporter.QueueMouse(mouseEvent);
        }
        var mouse = Mouse.GetState();
        var bounds = _game.Window.ClientBounds;
        _reporter.Report(input, new DeviceSnapshot(bounds.Width, bounds.Height, mouse.X, mouse.Y, mouse.LeftButton == ButtonState.Pressed, _game.IsActive,
            mouse.ScrollWheelValue, mouse.RightButton == ButtonState.Pressed, mouse.MiddleButton == ButtonState.Pressed));
    }

    private void Queue(XnaKeys key, bool down)
    {
        if (ToKey(key) is var mapped and not Key.None)
        {
            _reporter.QueueKey(mapped, down);
        }
    }

    private static Key ToKey(XnaKeys key) => key switch
    {
        XnaKeys.Escape => Key.Escape,
        XnaKeys.Enter => Key.Enter,
        XnaKeys.Back => Key.Backspace,
        XnaKeys.Delete => Key.Delete,
        XnaKeys.Left => Key.Left,
        XnaKeys.Right => Key.Right,
        XnaKeys.Home => Key.Home,
        XnaKeys.End => Key.End,
        XnaKeys.Tab => Key.Tab,
        XnaKeys.Up => Key.Up,
        XnaKeys.Down => Key.Down,
        XnaKeys.LeftShift or XnaKeys.RightShift => Key.Shift,
        XnaKeys.LeftControl or XnaKeys.RightControl => Key.Control,
        XnaKeys.A => Key.A,
        XnaKeys.C => Key.C,
        XnaKeys.D => Key.D,
        XnaKeys.F => Key.F,
        XnaKeys.S => Key.S,
        XnaKeys.V => Key.V,
        XnaKeys.Y => Key.Y,
        XnaKeys.Z => Key.Z,
        _ => Key.None,
    };
}
