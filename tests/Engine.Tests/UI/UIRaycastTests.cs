/*
 * Checks which elements a UI raycast reports at a screen point, and in what order. Tests lay out
 * boxes in a UiScene and read the hits by name through HitsAt, while the layer test moves the
 * pointer and asks the UI system what lies under it. Boxes are centred on their position, so each
 * reaches half its size to either side, which is what the expected hits rest on.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.UI;

public class UIRaycastTests
{
    private static readonly Vector2 Point = new(500, 500);

    /// <summary>
    /// Asks the current world, so a UiScene must have been built first. Names come back in the
    /// raycast's own order, which lets tests check stacking as well as membership.
    /// </summary>
    private static List<string> HitsAt(Vector2 point)
    {
        var results = new List<RaycastResult>();
        World.Current.UI.RaycastAll(point, results);
        return results.Select(r => r.GameObject.Name).ToList();
    }

    [Fact]
    public void Returns_every_element_under_the_point_topmost_first()
    {
        var ui = new UiScene();
        var back = ui.Box("Back", Point, new Vector2(400, 400));
        ui.Box("Front", Point, new Vector2(100, 100), back.Transform);
        ui.Box("Beside", Point + new Vector2(150, 0), new Vector2(50, 50));
        var overlay = Canvas.Create("Overlay", sortOrder: 10);
        ui.Box("OverlayBox", Point, new Vector2(10, 10), overlay.Transform);
        var underlay = Canvas.Create("Underlay", sortOrder: -5);
        ui.Box("UnderlayBox", Point, new Vector2(900, 900), underlay.Transform);

        // Canvas order decides first (10, then the scene's canvas, then -5); within a canvas a
        // child comes before its parent.
        Assert.Equal(["OverlayBox", "Front", "Back", "UnderlayBox"], HitsAt(Point));
        // At x 650 Back (300 to 700) and Beside (625 to 675) are both hit, and the later sibling
        // comes first. Front ends at 550 and OverlayBox at 505, so neither appears.
        Assert.Equal(["Beside", "Back", "UnderlayBox"], HitsAt(Point + new Vector2(150, 0)));
    }

    [Fact]
    public void Skips_groups_that_block_nothing_and_what_is_off()
    {
        var ui = new UiScene();
        ui.Box("Back", Point, new Vector2(400, 400));
        var group = ui.Box("Group", Point, new Vector2(300, 300));
        // The flag covers the group's own image and its descendants, so both Group and InGroup
        // drop out.
        group.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        ui.Box("InGroup", Point, new Vector2(100, 100), group.Transform);
        ui.Box("NotATarget", Point, new Vector2(100, 100)).RaycastTarget = false;
        ui.Box("Hidden", Point, new Vector2(100, 100)).GameObject.SetActive(false);
        ui.Box("Disabled", Point, new Vector2(100, 100)).Enabled = false;

        Assert.Equal(["Back"], HitsAt(Point));

        group.GetComponent<CanvasGroup>()!.BlocksRaycasts = true;
        // Only the group's two elements return; the non-target, the inactive and the disabled box
        // stay out for their own reasons.
        Assert.Equal(["InGroup", "Group", "Back"], HitsAt(Point));
    }

    [Fact]
    public void A_canvas_without_a_live_ray_caster_takes_no_hits()
    {
        var ui = new UiScene();
        ui.Box("Box", Point, new Vector2(100, 100));
        ui.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        Assert.Empty(HitsAt(Point));
        ui.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = true;
        Assert.Equal(["Box"], HitsAt(Point));
    }

    [Fact]
    public void Masks_clip_hits_and_scaled_elements_are_hit_where_they_are_drawn()
    {
        var ui = new UiScene();
        var viewport = ui.Box("Viewport", Point, new Vector2(200, 200));
        // Keeps the viewport itself out of the results, so the mask is seen only through what it
        // does to Wide.
        viewport.RaycastTarget = false;
        viewport.GameObject.AddComponent<RectMask>();
        ui.Box("Wide", Point, new Vector2(1000, 50), viewport.Transform);
        var small = ui.Box("Scaled", new Vector2(900, 1500), new Vector2(10, 10));
        small.Transform.LocalScale = new Vector3(10, 10, 1);

        Assert.Equal(["Wide"], HitsAt(Point + new Vector2(90, 0)));
        // Wide reaches from x 0 to 1000, but the mask ends at 600, so the hit at 590 counts and
        // the one at 800 does not.
        Assert.Empty(HitsAt(Point + new Vector2(300, 0)));
        // Scaled by 10, the box covers 850 to 950 by 1450 to 1550. Its unscaled 10-unit rectangle
        // would miss this point.
        Assert.Equal(["Scaled"], HitsAt(new Vector2(940, 1540)));
    }

    [Fact]
    public void Pointer_over_ui_counts_only_elements_on_the_asked_layer()
    {
        var ui = new UiScene();
        var button = ui.Box("Button", Point, new Vector2(100, 100));
        var world = ui.Box("WorldMarker", new Vector2(800, 800), new Vector2(100, 100));
        // Takes the marker off the UI layer, so it still receives raycasts yet no longer counts as
        // UI under the pointer.
        world.GameObject.Layer = 0;
        Assert.Equal(UISystem.UILayer, button.GameObject.Layer);

        ui.Move(Point);
        Assert.True(ui.Host.World.UI.IsPointerOverUI());
        ui.Move(new Vector2(800, 800));
        Assert.False(ui.Host.World.UI.IsPointerOverUI());
        Assert.True(ui.Host.World.UI.IsPointOverLayer(new Vector2(800, 800), 0));
        ui.Move(new Vector2(10, 10));
        Assert.False(ui.Host.World.UI.IsPointerOverUI());
    }
}
