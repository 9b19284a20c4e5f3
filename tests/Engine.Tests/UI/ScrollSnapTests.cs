/*
 * Checks a snapping list of panels: where it settles after a drag or flick, how it wraps when
 * looping, and how calls to move it add up. MakeList builds the panels under one viewport and
 * records selection changes. Tests then drag or call the list, let two or three seconds pass for
 * the movement to end, and read the centred panel and the panels' positions.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.UI;

public class ScrollSnapTests
{
    private const float Spacing = 400f;
    private static readonly Vector2 Center = new(540, 960);

    private static (UiScene Ui, ScrollSnap List, List<int> Changes) MakeList(int panels, bool loop, int start = 0)
    {
        var ui = new UiScene();
        var viewport = ui.Box("Viewport", Center, new Vector2(Spacing, 500));
        viewport.Color = Color.Clear;
        for (var i = 0; i < panels; i++)
        {
            // The panels all start at the same place; the list itself has to lay them out, one
            // viewport width of 400 apart.
            ui.Box($"Panel{i}", Center, new Vector2(300, 400), viewport.Transform);
        }
        var list = viewport.GameObject.AddComponent<ScrollSnap>(s =>
        {
            s.Loop = loop;
            s.StartingPanel = start;
        });
        var changes = new List<int>();
        list.OnSelectionChanged.AddListener(changes.Add);
        ui.Host.Step();
        // Drops changes reported while the list started, so tests see only those they cause.
        changes.Clear();
        return (ui, list, changes);
    }

    /// <summary>
    /// Positions are relative to the middle of the viewport, so 0 means centred. Panels are found
    /// by child order.
    /// </summary>
    private static float PanelX(ScrollSnap list, int index) => list.Transform.GetChild(index).GetComponent<RectTransform>()!.AnchoredPosition.X;

    [Theory]
    [InlineData(-0.6f, 60, 1)] // dragged left past half a panel: the next one comes in
    [InlineData(-0.3f, 60, 0)] // not far enough: back to the first
    [InlineData(-1.4f, 60, 1)]
    [InlineData(-3.6f, 60, 4)]
    [InlineData(0.8f, 60, 0)] // no panel before the first without looping
    [InlineData(-0.3f, 3, 1)] // a quick flick carries on to the next panel
    [InlineData(-1.2f, 4, 2)] // but never further than one
    public void Settles_on_the_nearest_panel(float panels, int steps, int expected)
    {
        var (ui, list, _) = MakeList(5, loop: false);
        ui.Drag(Center, Center + new Vector2(panels * Spacing, 0), steps);
        ui.Host.AdvanceSeconds(2f);

        Assert.True(list.IsSettled);
        Assert.Equal(expected, list.CenteredPanel);
        Assert.Equal(expected, list.GetNearestPanel());
        Assert.Equal(0f, PanelX(list, expected), 3);
        // Checks the gap to a neighbour. The Min keeps the pair within the five panels: for panel
        // 4 it compares 4 with 3, for panel 1 it compares 2 with 1.
        Assert.Equal(Spacing, PanelX(list, Math.Min(expected + 1, 4)) - PanelX(list, Math.Min(expected + 1, 4) - 1), 3);
    }

    [Fact]
    public void A_looping_list_wraps_both_ways()
    {
        var (ui, list, changes) = MakeList(5, loop: true);
        // Dragging right by 0.7 of a panel moves the view to -0.7, nearest to -1, which wraps to
        // panel 4. Panel 0 must then sit one spacing to its right, and a single change is
        // reported.
        ui.Drag(Center, Center + new Vector2(0.7f * Spacing, 0), steps: 30);
        ui.Host.AdvanceSeconds(2f);
        Assert.Equal(4, list.CenteredPanel);
        Assert.Equal(0f, PanelX(list, 4), 3);
        Assert.Equal(Spacing, PanelX(list, 0), 3);
        Assert.Equal([4], changes);

        list.GoToNextPanel();
        ui.Host.AdvanceSeconds(2f);
        Assert.Equal(0, list.CenteredPanel);
        // Going on from 4 to 0 puts panel 4 on the left, so the movement continued forwards and
        // did not run back through the list.
        Assert.Equal(-Spacing, PanelX(list, 4), 3);
    }

    [Fact]
    public void Quick_next_calls_add_up_so_a_roulette_passes_whole_turns_and_stops_on_its_target()
    {
        var (ui, list, changes) = MakeList(10, loop: true, start: 3);
        // 7 + 20 - 3 = 24 steps: two whole turns and then on to panel 7.
        var steps = 7 + 2 * 10 - list.CenteredPanel;
        for (var i = 0; i < steps; i++)
        {
            // Called again after three frames, while the list is still moving. Each call must
            // count from the previous target and not from the panel now nearest, or steps would be
            // lost.
            list.GoToNextPanel();
            ui.Host.Step(3);
        }
        ui.Host.AdvanceSeconds(3f);

        Assert.Equal(24, steps);
        Assert.Equal(24, changes.Count);
        Assert.Equal(7, list.CenteredPanel);
        Assert.Equal(7, list.GetNearestPanel());
        Assert.Equal(0f, PanelX(list, 7), 3);
    }

    [Theory]
    [InlineData(false, 7, 4)]
    [InlineData(true, 7, 2)]
    [InlineData(true, -1, 4)]
    public void Goes_to_a_panel_by_index(bool loop, int index, int expected)
    {
        var (ui, list, _) = MakeList(5, loop);
        list.GoToPanel(index);
        ui.Host.AdvanceSeconds(2f);
        // Without looping an index past the end is held to the last panel. With looping it wraps:
        // 7 becomes 2 and -1 becomes 4, which a plain C# remainder would not give.
        Assert.Equal(expected, list.CenteredPanel);
        Assert.Equal(0f, PanelX(list, expected), 3);
    }
}
