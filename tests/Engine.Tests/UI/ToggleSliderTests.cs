/*
 * Drives toggle and slider controls with simulated pointer input inside a UiScene and checks their
 * values, graphics and change events. Each test steps the host once after adding the control,
 * before the first press, and each pointer call steps a frame of its own.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.UI;

public class ToggleSliderTests
{
    [Fact]
    public void A_toggle_flips_on_click_shows_its_mark_and_can_be_set_quietly()
    {
        var ui = new UiScene();
        var box = ui.Box("Toggle", new Vector2(300, 300), new Vector2(80, 80));
        var mark = ui.Box("Mark", new Vector2(300, 300), new Vector2(50, 50), box.Transform);
        mark.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>(t => t.Graphic = mark);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        ui.Host.Step();
        Assert.False(mark.Enabled);

        ui.Tap(new Vector2(300, 300));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        // The quiet change updates the mark but adds nothing to the list; had it notified, the
        // list at the end would read true, false, true.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(mark.Enabled);
        ui.Tap(new Vector2(300, 300));
        Assert.Equal([true, true], changes);
    }

    [Fact]
    public void A_slider_follows_presses_and_drags_along_it_and_moves_its_fill()
    {
        var ui = new UiScene();
        var track = ui.Box("Slider", new Vector2(540, 500), new Vector2(500, 40));
        var fill = RectTransform.Create("Fill", track.Transform, Vector2.Zero);
        var slider = track.GameObject.AddComponent<Slider>(s =>
        {
            s.MinValue = 1;
            s.MaxValue = 5;
            s.FillRect = fill;
        });
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Host.Step();

        // The track spans x 290 to 790, so 665 lies at 0.75 of it: 1 + 0.75 * 4 = 4, and the fill
        // is 0.75 * 500 = 375 wide.
        ui.Press(new Vector2(540 + 125, 500));
        Assert.Equal(4f, slider.Value);
        Assert.Equal(375f, fill.WorldRect.Width, 3);
        ui.Move(new Vector2(200, 520));
        // Both moves end left of the track's edge at 290, so the value stops at MinValue.
        ui.Move(new Vector2(100, 520));
        ui.Release(new Vector2(100, 520));
        Assert.Equal(1f, slider.Value);

        slider.WholeNumbers = true;
        slider.Value = 2.6f;
        Assert.Equal(3f, slider.Value);
        Assert.Equal(3f, values[^1]);
    }
}
