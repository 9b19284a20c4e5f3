namespace Zorvand.Engine.Desktop;

/// <summary>
/// F11's fullscreen and back. Taps are counted from the window's key events, so one shorter than a frame still
/// counts; the window comes back at the size the player last gave it, not the size it was opened at; fullscreen
/// takes the display's own size.
/// </summary>
internal sealed class FullscreenSwitch(int width, int height)
{
    private bool _keyDown;
    private int _taps;

    public (int Width, int Height) Windowed { get; private set; } = (width, height);

    public bool IsFullscreen { get; private set; }

    /// <summary>Whether a tap waits to be acted on.</summary>
    public bool IsAsked => _taps > 0;

    /// <summary>The key went down or up; a down while it is held is the keyboard's repeat, no tap.</summary>
    public void KeyChanged(bool down)
    {
        if (down && !_keyDown)
        {
            _taps++;
        }
        _keyDown = down;
    }

    /// <summary>The window's new size; sizes while fullscreen are the display's, so the window's own is kept.</summary>
    public void Resized(int width, int height)
    {
        if (!IsFullscreen && width > 0 && height > 0)
        {
            Windowed = (width, height);
        }
    }

    /// <summary>Takes one tap not yet acted on: the switch flips and gives the size to switch to.</summary>
    public bool TryToggle(int displayWidth, int displayHeight, out (int Width, int Height) size)
    {
        size = default;
        if (_taps == 0)
        {
            return false;
        }
        _taps--;
        IsFullscreen = !IsFullscreen;
        size = IsFullscreen ? (displayWidth, displayHeight) : Windowed;
        return true;
    }
}
