/*
 * Follows mouse events from SDL's queue to the game's input. The first test pushes native events,
 * takes them from the installed watch and hands them to the reporter; the second queues events on
 * the reporter directly, to check their order and the fallback to the device's state. In both, the
 * reporter has MouseFromEvents set, and the events take effect when Report is called with a
 * snapshot.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Zorvand.Engine.Desktop.Tests;

/// <summary>A click shorter than a frame (a touchpad's tap) is down and up again by the time the frame reads the mouse.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class MouseEventTests(GraphicsFixture gfx)
{
    /// <summary>
    /// SDL is a C library, so the delegate must use the C calling convention to match the native
    /// function.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int PushEventFunction(IntPtr sdlEvent);

    private static readonly DeviceSnapshot Idle = new(540, 960, 0, 0, MousePressed: false, IsActive: true);

    /// <summary>Queues a mouse event in SDL as its video driver would.</summary>
    private static void Push(uint type, int x, int y, byte button = Sdl.ButtonLeft)
    {
        var sdlEvent = Marshal.AllocHGlobal(Sdl.EventSize);
        try
        {
            // AllocHGlobal does not clear its memory, so zeroes are copied in first; fields not
            // written below would otherwise hold leftovers.
            Marshal.Copy(new byte[Sdl.EventSize], 0, sdlEvent, Sdl.EventSize);
            Marshal.WriteInt32(sdlEvent, (int)type);
            Marshal.WriteByte(sdlEvent, Sdl.ButtonOffset, button);
            Marshal.WriteInt32(sdlEvent, Sdl.XOffset, x);
            Marshal.WriteInt32(sdlEvent, Sdl.YOffset, y);
            // SDL_PushEvent returns 1 when the event was queued. It copies the event, so the block
            // can be freed straight afterwards.
            Assert.Equal(1, Sdl.Function<PushEventFunction>("SDL_PushEvent")!(sdlEvent));
        }
        finally
        {
            Marshal.FreeHGlobal(sdlEvent);
        }
    }

    /// <summary>
    /// Empties the watch in order, as the frame loop must before Report, so a press and its release
    /// reach the same report.
    /// </summary>
    private static void Take(MouseEventWatch watch, InputReporter reporter)
    {
        while (watch.TryTake(out var e))
        {
            reporter.QueueMouse(e);
        }
    }

    [Fact]
    public void A_click_between_two_frames_reaches_SDLs_watch_and_presses_the_button_under_it()
    {
        _ = gfx.Device;
        var host = new HeadlessHost();
        EventSystem.Create();
        var button = RectTransform.Create("Accept", Canvas.Create("Canvas").Transform, new Vector2(400f, 200f)).GameObject.AddComponent<Button>();
        button.GameObject.AddComponent<Image>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The watch sees events as they are added, so it has to be in place before the first Push.
        var watch = MouseEventWatch.Install();
        Assert.NotNull(watch);
        var reporter = new InputReporter { MouseFromEvents = true };
        host.Step();

        // The middle of the 540 × 960 window is the middle of the surface, where the button stands.
        Push(Sdl.MouseButtonDown, 270, 480);
        Push(Sdl.MouseButtonUp, 270, 480);
        Take(watch, reporter);
        // The snapshot already shows the button up, so the click can only have come from the
        // queued events.
        reporter.Report(host.World.Input, Idle with { MouseX = 270, MouseY = 480 });
        host.Step();

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, "start 270,480; end 270,480; right down; right up")]
    [InlineData(true, "start 270,480; end 540,960")]
    public void Events_are_reported_in_their_order_and_a_release_they_never_brought_is_read_off_the_device(bool releaseUnseen, string expected)
    {
        var host = new HeadlessHost();
        var controls = new InputActions();
        var log = new List<string>();
        string At() => $"{controls.Touch.PrimaryPosition.ReadVector2().X:0},{controls.Touch.PrimaryPosition.ReadVector2().Y:0}";
        controls.Touch.PrimaryContact.Started += _ => log.Add("start " + At());
        controls.Touch.PrimaryContact.Canceled += _ => log.Add("end " + At());
        host.World.Input.MouseButtonChanged += (b, down) => log.Add($"{b.ToString().ToLowerInvariant()} {(down ? "down" : "up")}");
        controls.Enable();
        var reporter = new InputReporter { MouseFromEvents = true };

        // Window (135, 720) is reference (270, 480): x doubles, and y is flipped first, (960 -
        // 720) * 2.
        reporter.QueueMouse(new MouseEvent(MouseEventKind.Press, 135, 720, Sdl.ButtonLeft));
        if (releaseUnseen)
        {
            // No release is queued, so the device's raised button has to end the touch. It ends
            // where the last event left it, window (270, 480) or reference (540, 960), and not at
            // the snapshot's (10, 10).
            reporter.QueueMouse(new MouseEvent(MouseEventKind.Move, 270, 480));
        }
        else
        {
            reporter.QueueMouse(new MouseEvent(MouseEventKind.Release, 135, 720, Sdl.ButtonLeft));
            reporter.QueueMouse(new MouseEvent(MouseEventKind.Press, 135, 720, Sdl.ButtonRight));
            reporter.QueueMouse(new MouseEvent(MouseEventKind.Release, 135, 720, Sdl.ButtonRight));
        }
        // The device shows every button up, and a stale place the events have moved on from.
        reporter.Report(host.World.Input, Idle with { MouseX = 10, MouseY = 10 });
        host.Step();

        Assert.Equal(expected, string.Join("; ", log));
    }
}
