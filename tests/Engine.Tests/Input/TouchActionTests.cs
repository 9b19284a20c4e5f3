/*
 * Checks how raw pointer, key and focus input turns into touch actions and application events.
 * Input is fed to host.World.Input between frames and host.Step() lets the actions report it,
 * while the nested Recorder writes each event down as text. The action map reports only while it
 * is enabled, so the place of Enable and Disable among the inputs matters.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.Input;

public class TouchActionTests
{
    private sealed class Recorder
    {
        public List<string> Events { get; } = new();

        public Recorder(TouchActionMap touch)
        {
            // The position is read inside the callback, so the text shows what a subscriber would
            // see at that moment.
            touch.PrimaryContact.Started += c => Events.Add($"start {touch.PrimaryPosition.ReadVector2()} at {c.StartTime:0.00}");
            touch.PrimaryContact.Canceled += c => Events.Add($"end {touch.PrimaryPosition.ReadVector2()} at {c.Time:0.00} from {c.StartTime:0.00}");
            touch.BackButton.Performed += _ => Events.Add("back");
        }
    }

    [Fact]
    public void Contact_starts_on_press_and_cancels_on_release_with_reference_positions_and_times()
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        var controls = new InputActions();
        var recorder = new Recorder(controls.Touch);
        controls.Enable();

        host.World.Input.PressPointer(new Vector2(100, 200));
        host.Step(10);
        host.World.Input.MovePointer(new Vector2(300, 250));
        host.Step();
        Assert.Equal(new Vector2(300, 250), controls.Touch.PrimaryPosition.ReadVector2());
        Assert.True(controls.Touch.PrimaryContact.IsPressed);
        host.World.Input.ReleasePointer(new Vector2(320, 260));
        host.Step();

        // A frame lasts 0.02 seconds, so the press is reported at 0.02. Ten steps, one for the
        // move and one for the release make 12 frames, or 0.24. The end carries the release point,
        // so the position is updated before Canceled is raised.
        Assert.Equal(["start <100, 200> at 0.02", "end <320, 260> at 0.24 from 0.02"], recorder.Events);
    }

    [Fact]
    public void Escape_raises_back_and_a_disabled_map_raises_nothing()
    {
        var host = new HeadlessHost();
        var controls = new InputActions();
        var recorder = new Recorder(controls.Touch);

        host.World.Input.PressKey(Key.Escape);
        host.World.Input.ReleaseKey(Key.Escape);
        host.World.Input.PressPointer(Vector2.One);
        host.Step();
        Assert.Empty(recorder.Events);

        // The pointer is let go before the map is enabled, so no held contact is left to report.
        host.World.Input.ReleasePointer(Vector2.One);
        controls.Enable();
        host.Step();
        host.World.Input.PressKey(Key.Escape);
        host.Step();
        // Release and new press fall between the same two frames, and the press must still count
        // as a second back.
        host.World.Input.ReleaseKey(Key.Escape);
        host.World.Input.PressKey(Key.Escape);
        host.Step();
        Assert.Equal(["back", "back"], recorder.Events);
    }

    [Fact]
    public void A_tap_between_two_frames_still_starts_and_ends_in_order()
    {
        var host = new HeadlessHost();
        var controls = new InputActions();
        var recorder = new Recorder(controls.Touch);
        controls.Enable();

        host.World.Input.PressPointer(new Vector2(5, 6));
        host.World.Input.ReleasePointer(new Vector2(5, 6));
        host.Step();

        // Both events come out of a single Step, although the pointer is already up when the frame
        // begins.
        Assert.Equal(2, recorder.Events.Count);
        Assert.StartsWith("start <5, 6>", recorder.Events[0]);
        Assert.StartsWith("end", recorder.Events[1]);
        Assert.False(controls.Touch.PrimaryContact.IsPressed);
    }

    [Fact]
    public void A_release_after_the_map_was_disabled_is_not_reported()
    {
        var host = new HeadlessHost();
        var controls = new InputActions();
        var recorder = new Recorder(controls.Touch);
        controls.Enable();
        host.World.Input.PressPointer(Vector2.One);
        host.Step();
        controls.Disable();
        host.World.Input.ReleasePointer(Vector2.One);
        host.Step();
        controls.Enable();
        host.World.Input.PressPointer(Vector2.One);
        host.Step();
        // Neither Disable nor the release that follows raises an end, and the next press starts a
        // fresh contact.
        Assert.Equal(2, recorder.Events.Count(e => e.StartsWith("start")));
        Assert.DoesNotContain(recorder.Events, e => e.StartsWith("end"));
    }

    [Fact]
    public void Focus_loss_and_return_are_reported_once_each()
    {
        var host = new HeadlessHost();
        var events = new List<string>();
        Application.FocusLost += () => events.Add("lost");
        Application.FocusRegained += () => events.Add("back");
        host.World.Input.SetFocus(false);
        // Repeats the state already set, so it must not raise a second event.
        host.World.Input.SetFocus(false);
        host.Step();
        Assert.False(Application.IsFocused);
        host.World.Input.SetFocus(true);
        host.Step();
        Assert.Equal(["lost", "back"], events);
    }
}
