namespace Zorvand.Engine;

/// <summary>What an action listens to.</summary>
public enum InputControl
{
    /// <summary>The primary pointer's press: the first touch, or the mouse button.</summary>
    PointerPress,

    /// <summary>The primary pointer's position in reference pixels, origin bottom-left.</summary>
    PointerPosition,

    /// <summary>A keyboard key, named by <see cref="InputBinding.Key"/>.</summary>
    Key,
}

public readonly record struct InputBinding(InputControl Control, Key Key = Key.None)
{
    public static InputBinding PointerPress => new(InputControl.PointerPress);

    public static InputBinding PointerPosition => new(InputControl.PointerPosition);

    public static InputBinding KeyPress(Key key) => new(InputControl.Key, key);

    /// <summary>Press-and-release controls start, perform and cancel; value controls only perform.</summary>
    public bool IsButton => Control != InputControl.PointerPosition;
}
