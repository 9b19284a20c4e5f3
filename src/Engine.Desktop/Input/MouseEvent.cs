namespace Zorvand.Engine.Desktop;

internal enum MouseEventKind
{
    Move,
    Press,
    Release,
}

/// <summary>One thing the mouse did, as the device told it: a button (SDL's numbering, 1 the left) at a place in window pixels, origin top-left.</summary>
internal readonly record struct MouseEvent(MouseEventKind Kind, int X, int Y, byte Button = 0);
