/*
 * Checks when a button counts a click and which state it shows, by sending pointer input through a
 * UiScene. MakeButton builds a button with a label on top and runs one frame; the tests then tap,
 * press, move or drag and read the click count. The last test builds its own scene, because there
 * a ScrollSnap parent and a handler of its own compete for the drag.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The button is 200 by 100 around this point, so it spans x 400 to 600 and y 450 to 550.
    /// </summary>
    private static readonly Vector2 Inside = new(500, 500);
    private static readonly Vector2 Outside = new(900, 900);

    private static (UiScene Ui, Button Button, Func<int> Clicks) MakeButton()
    {
        var ui = new UiScene();
        var image = ui.Box("Button", Inside, new Vector2(200, 100));
        var button = image.GameObject.AddComponent<Button>();
        // The label is a child lying over the button's middle, so taps at Inside land on the
        // label's area and must still click the button.
        var label = ui.Box("Label", Inside, new Vector2(150, 50), image.Transform);
        label.Color = Color.Black;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();
        // The count is returned as a function because the listener keeps changing the captured
        // variable; a plain int would stay at 0.
        return (ui, button, () => clicks);
    }

    [Fact]
    public void Clicks_once_per_press_and_release_inside_it()
    {
        var (ui, _, clicks) = MakeButton();
        ui.Tap(Inside);
        Assert.Equal(1, clicks());
        ui.Tap(Inside + new Vector2(60, 0));
        Assert.Equal(2, clicks());
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks()
    {
        var (ui, _, clicks) = MakeButton();
        // Press and release are both sent before the single step, so the click has to come from
        // the two events and not from a state seen at the frame's end.
        ui.Input.PressPointer(Inside);
        ui.Input.ReleasePointer(Inside);
        ui.Host.Step();
        Assert.Equal(1, clicks());
    }

    [Theory]
    [InlineData(true, false)] // pressed inside, released outside
    [InlineData(false, true)] // pressed outside, released inside
    public void Does_not_click_when_the_pointer_leaves_or_arrives(bool pressInside, bool releaseInside)
    {
        var (ui, _, clicks) = MakeButton();
        ui.Press(pressInside ? Inside : Outside);
        // The midpoint (700, 700) is outside the button, so the pointer crosses its edge between
        // press and release in both cases.
        ui.Move(Vector2.Lerp(Inside, Outside, 0.5f));
        ui.Release(releaseInside ? Inside : Outside);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Shows_pressed_only_while_held_inside_and_dims_when_disabled()
    {
        var (ui, button, _) = MakeButton();
        var image = button.GetComponent<Image>()!;
        ui.Press(Inside);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // Compared right after the press, so the tint has to be in place at once.
        Assert.Equal(button.PressedColor, image.StateTint);
        ui.Move(Outside);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        // The press is ended first, so that Disabled is not checked during a held press.
        ui.Release(Outside);

        button.Interactable = false;
        ui.Host.Step();
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(button.DisabledColor.A, image.DrawColor.A, 3);
    }

    [Fact]
    public void A_disabled_button_or_one_in_a_locked_group_does_not_click()
    {
        var (ui, button, clicks) = MakeButton();
        button.Interactable = false;
        ui.Tap(Inside);
        Assert.Equal(0, clicks());

        // Each block lifts the previous obstacle before adding its own, so just one thing refuses
        // the tap at a time. The final count of 1 also shows that no refused tap was delivered
        // later.
        button.Interactable = true;
        var group = ui.Canvas.GameObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        ui.Tap(Inside);
        Assert.Equal(0, clicks());

        group.Interactable = true;
        ui.EventSystem.Enabled = false;
        ui.Tap(Inside);
        Assert.Equal(0, clicks());

        ui.EventSystem.Enabled = true;
        ui.Tap(Inside);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_drag_taken_by_a_parent_list_cancels_the_click_but_a_handler_that_drags_itself_is_told()
    {
        var ui = new UiScene();
        var list = ui.Box("List", Inside, new Vector2(800, 300));
        list.GameObject.AddComponent<ScrollSnap>();
        var inList = ui.Box("InList", Inside, new Vector2(200, 100), list.Transform).GameObject.AddComponent<Button>();
        var listClicks = 0;
        inList.OnClick.AddListener(() => listClicks++);
        var tapper = ui.Box("Tapper", new Vector2(500, 1200), new Vector2(300, 300)).GameObject.AddComponent<DragAwareTap>();
        ui.Host.Step();

        // The pointer ends at x 560, still over the button, so only the list taking the drag can
        // prevent the click.
        ui.Drag(Inside, Inside + new Vector2(60, 0));
        Assert.Equal(0, listClicks);

        ui.Drag(new Vector2(500, 1200), new Vector2(560, 1200));
        ui.Tap(new Vector2(500, 1200));
        // The first entry comes from the release that ended the drag, the second from the plain
        // tap, whose Dragging flag must be false again.
        Assert.Equal([true, false], tapper.ClicksWhileDragging);
    }

    private sealed class DragAwareTap : Behaviour, IPointerClickHandler, IDragHandler
    {
        public List<bool> ClicksWhileDragging { get; } = new();

        public void OnPointerClick(PointerEventData eventData) => ClicksWhileDragging.Add(eventData.Dragging);

        /// <summary>
        /// Empty on purpose: implementing the interface is what makes this object the receiver of
        /// its own drag.
        /// </summary>
        public void OnDrag(PointerEventData eventData)
        {
        }
    }
}
