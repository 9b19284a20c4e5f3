using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Every press, release and move of the mouse as SDL queues it, kept until the next frame takes them. Polling the
/// mouse once a frame loses a click that goes down and up between two frames (a touchpad's tap does just that).
/// One per process, like the window it listens to; it listens for the rest of the process.
/// </summary>
internal sealed class MouseEventWatch
{
    private static MouseEventWatch? _installed;

    private readonly ConcurrentQueue<MouseEvent> _events = new();

    // Held for as long as SDL may call it.
    private readonly Sdl.EventFilter _watch;

    private MouseEventWatch() => _watch = OnEvent;

    /// <summary>The process's watch, installed on first use; null when SDL is not running (then the mouse is only polled).</summary>
    public static MouseEventWatch? Install()
    {
        if (_installed is null)
        {
            var watch = new MouseEventWatch();
            if (!Sdl.AddEventWatch(watch._watch))
            {
                Log.Warning("Input: SDL's events cannot be watched; the mouse is read once a frame and a click shorter than a frame is lost.");
                return null;
            }
            _installed = watch;
        }
        return _installed;
    }

    public bool TryTake(out MouseEvent mouseEvent) => _events.TryDequeue(out mouseEvent);

    /// <summary>SDL calls this on whichever thread queues the event, so it only reads the event and enqueues.</summary>
    private int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent);
        var kind = type switch
        {
            Sdl.MouseMotion => MouseEventKind.Move,
            Sdl.MouseButtonDown => MouseEventKind.Press,
            Sdl.MouseButtonUp => MouseEventKind.Release,
            _ => (MouseEventKind?)null,
        };
        if (kind is { } k)
        {
            var button = k == MouseEventKind.Move ? (byte)0 : Marshal.ReadByte(sdlEvent, Sdl.ButtonOffset);
            _events.Enqueue(new MouseEvent(k, Marshal.ReadInt32(sdlEvent, Sdl.XOffset), Marshal.ReadInt32(sdlEvent, Sdl.YOffset), button));
        }
        return 1;
    }
}
