/*
 * Feeds device snapshots and queued keys and text through an InputReporter into a headless world's
 * input, and checks what game code then sees. Each test subscribes or reads state on that input,
 * calls Report one or more times for a frame, and steps the host. The reporter compares a snapshot
 * with what came before, so the order of the reports matters and one reporter must serve a whole
 * test.
 */
using System.Numerics;

namespace Zorvand.Engine.Desktop.Tests;

public sealed class DesktopInputTests
{
    /// <summary>
    /// Rounds to whole pixels, as a device reports them; the position tests must allow for what
    /// this loses.
    /// </summary>
    private static DeviceSnapshot Mouse(int width, int height, float x, float y, bool pressed, bool active = true) =>
        new(width, height, (int)MathF.Round(x), (int)MathF.Round(y), pressed, active);

    [Theory]
    [InlineData(540, 960)] // the default window
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)] // landscape: bars left and right
    [InlineData(800, 2000)] // tall: bars above and below
    [InlineData(333, 777)]
    public void The_mouse_raises_started_and_cancelled_at_reference_positions_for_any_window(int width, int height)
    {
        var host = new HeadlessHost();
        var desktop = new InputReporter();
        var controls = new InputActions();
        var events = new List<(string Kind, Vector2 At)>();
        controls.Touch.PrimaryContact.Started += _ => events.Add(("start", controls.Touch.PrimaryPosition.ReadVector2()));
        controls.Touch.PrimaryContact.Canceled += _ => events.Add(("end", controls.Touch.PrimaryPosition.ReadVector2()));
        controls.Enable();
        // The part of the window that shows the 1080 by 1920 reference surface; the rest is bars.
        var box = Letterbox.Fit(width, height, 1080, 1920);
        // Window pixels of reference points (270, 480) and (810, 1440): a quarter and three quarters across.
        float WindowX(float refX) => box.X + refX / 1080f * box.Width;
        // Reference y grows upwards and window y downwards, hence the flip: in a 540 by 960
        // window, reference y 480 is window y 720.
        float WindowY(float refY) => box.Y + (1f - refY / 1920f) * box.Height;

        desktop.Report(host.World.Input, Mouse(width, height, WindowX(270), WindowY(480), pressed: true));
        host.Step();
        desktop.Report(host.World.Input, Mouse(width, height, WindowX(810), WindowY(1440), pressed: false));
        host.Step();

        Assert.Equal(2, events.Count);
        Assert.Equal("start", events[0].Kind);
        Assert.Equal("end", events[1].Kind);
        // One window pixel in reference units, 2 for a box 540 wide. Rounding moves a point by at
        // most half a pixel on each axis, about 0.71 diagonally, so this is enough.
        var tolerance = 1080f / box.Width;
        Assert.InRange(Vector2.Distance(events[0].At, new Vector2(270, 480)), 0f, tolerance);
        Assert.InRange(Vector2.Distance(events[1].At, new Vector2(810, 1440)), 0f, tolerance);
    }

    [Fact]
    public void A_press_in_the_bars_is_no_touch_and_a_drag_into_them_holds_at_the_edge()
    {
        var host = new HeadlessHost();
        var desktop = new InputReporter();
        var input = host.World.Input;

        // In a 1920 by 1080 window the surface is 607.5 pixels wide, from about x 656 to 1264, so
        // x 100 lies in the left bar.
        desktop.Report(input, Mouse(1920, 1080, 100, 500, pressed: true));
        host.Step();
        Assert.False(input.IsPointerPressed);

        // The press in the bar is still held, so it is released first and the next one counts as
        // new, this time inside the surface.
        desktop.Report(input, Mouse(1920, 1080, 960, 540, pressed: false));
        desktop.Report(input, Mouse(1920, 1080, 960, 540, pressed: true));
        desktop.Report(input, Mouse(1920, 1080, 10, 540, pressed: true));
        host.Step();
        Assert.True(input.IsPointerPressed);
        // Window x 10 is left of the surface and is held at reference x 0, while y 540, half the
        // window's height, becomes 960.
        Assert.Equal(new Vector2(0, 960), input.PointerPosition);
    }

    [Fact]
    public void Escape_is_the_back_button_held_keys_repeat_and_focus_is_the_application_focus()
    {
        var host = new HeadlessHost();
        var reporter = new InputReporter();
        var controls = new InputActions();
        var log = new List<string>();
        controls.Touch.BackButton.Performed += _ => log.Add("back");
        host.World.Input.KeyPressed += k => log.Add(k.ToString());
        host.World.Input.TextTyped += c => log.Add(c.ToString());
        Application.FocusLost += () => log.Add("background");
        Application.FocusRegained += () => log.Add("foreground");
        controls.Enable();
        var idle = new DeviceSnapshot(540, 960, 0, 0, false, true);

        reporter.QueueText('a');
        reporter.QueueKey(Key.Backspace, down: true);
        reporter.QueueKey(Key.Backspace, down: true);
        reporter.QueueKey(Key.Backspace, down: false);
        // The backspace character must not come through as typed text; the key itself has already
        // been logged, twice because it repeats.
        reporter.QueueText('\b');
        reporter.QueueKey(Key.Escape, down: true);
        reporter.Report(host.World.Input, idle);
        host.Step();
        reporter.QueueKey(Key.Escape, down: true);
        // Escape arrives together with the loss of focus: the key is logged but no "back" follows.
        // Once focus has returned, the next Escape goes back again.
        reporter.Report(host.World.Input, idle with { IsActive = false });
        reporter.Report(host.World.Input, idle);
        reporter.QueueKey(Key.Escape, down: true);
        reporter.Report(host.World.Input, idle);
        host.Step();

        Assert.Equal(["a", "Backspace", "Backspace", "Escape", "back", "Escape", "background", "foreground", "Escape", "back"], log);
    }

    [Fact]
    public void The_wheel_reports_notches_and_the_right_and_middle_buttons_their_changes_until_the_focus_goes()
    {
        var host = new HeadlessHost();
        var reporter = new InputReporter();
        var input = host.World.Input;
        var log = new List<string>();
        input.Scrolled += n => log.Add($"wheel {n}");
        input.MouseButtonChanged += (b, down) => log.Add($"{b} {(down ? "down" : "up")}");
        var idle = new DeviceSnapshot(540, 960, 100, 100, false, true, Wheel: 480);

        // The first report only sets the wheel's starting point, so its 480 raises no scroll.
        reporter.Report(input, idle);
        reporter.Report(input, idle with { Wheel = 720, RightPressed = true });
        // The wheel value is a running total: 480 to 720 gives 2 notches and 720 to 600 gives -1,
        // which add up to the frame's ScrollDelta of 1.
        reporter.Report(input, idle with { Wheel = 600, RightPressed = true, MiddlePressed = true });
        host.Step();
        Assert.Equal(1f, input.ScrollDelta);
        Assert.True(input.IsMouseButtonDown(MouseButton.Right));
        // Both buttons are still pressed in this snapshot, so the two "up" entries come from the
        // lost focus alone. The unchanged wheel leaves the new frame's ScrollDelta at 0.
        reporter.Report(input, idle with { Wheel = 600, RightPressed = true, MiddlePressed = true, IsActive = false });
        host.Step();

        Assert.Equal(["wheel 2", "Right down", "wheel -1", "Middle down", "Right up", "Middle up"], log);
        Assert.Equal(0f, input.ScrollDelta);
        Assert.False(input.IsMouseButtonDown(MouseButton.Right));
    }
}
