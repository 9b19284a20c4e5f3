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
    Up,
    Down,
    /// <summary>Either shift key.</summary>
    Shift,
    /// <summary>Either control key.</summary>
    Control,
    A,
    C,
    D,
    F,
    S,
    V,
    Y,
    Z,
}

/// <summary>The mouse's buttons besides the primary one, which is the finger.</summary>
public enum MouseButton
{
    Right,
    Middle,
}
