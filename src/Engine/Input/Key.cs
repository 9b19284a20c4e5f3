namespace Zorvand.Engine;

/// <summary>The keyboard keys the game and its text fields listen to.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Tab,
}
