using Microsoft.Xna.Framework.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// The mouse stands in for the finger: its left button is the contact and its position, seen through the
/// window's letterbox, the finger's place in reference pixels. Keys and typed text reach the text fields,
/// Escape is the back button, and the window's focus is the application's.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private static readonly (XnaKeys Xna, Key Key)[] KeyMap =
    [
        (XnaKeys.Escape, Key.Escape),
        (XnaKeys.Enter, Key.Enter),
        (XnaKeys.Back, Key.Backspace),
        (XnaKeys.Delete, Key.Delete),
        (XnaKeys.Left, Key.Left),
        (XnaKeys.Right, Key.Right),
        (XnaKeys.Home, Key.Home),
        (XnaKeys.End, Key.End),
        (XnaKeys.Tab, Key.Tab),
    ];

    /// <summary>The keys the game listens to.</summary>
    internal static readonly Key[] Keys = KeyMap.Select(k => k.Key).ToArray();

    private readonly Microsoft.Xna.Framework.Game _game;
    private readonly Queue<char> _typed = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly InputReporter _reporter = new();

    public DesktopInput(Microsoft.Xna.Framework.Game game)
    {
        _game = game;
        game.Window.TextInput += (_, e) => _typed.Enqueue(e.Character);
    }

    public void Poll(InputSystem input)
    {
        var mouse = Mouse.GetState();
        var keyboard = Keyboard.GetState();
        _keysDown.Clear();
        foreach (var (xna, key) in KeyMap)
        {
            if (keyboard.IsKeyDown(xna))
            {
                _keysDown.Add(key);
            }
        }
        var bounds = _game.Window.ClientBounds;
        _reporter.Report(input, new DeviceSnapshot(bounds.Width, bounds.Height, mouse.X, mouse.Y, mouse.LeftButton == ButtonState.Pressed, _keysDown, _game.IsActive));
        while (_typed.TryDequeue(out var c))
        {
            input.Type(c);
        }
    }
}
