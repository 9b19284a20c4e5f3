/*
 * Checks where UI rectangles land on the 1080 by 1920 surface for given anchors, pivots, margins
 * and tweens. World coordinates start at the bottom left with y upwards, and a Rect holds its
 * lower left corner and its size. The tests set properties on a RectTransform and read WorldRect
 * or its corners, mostly without running a frame, so changes must show at once.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void Canvas_covers_the_reference_surface()
    {
        var ui = new UiScene();
        Assert.Equal(new Rect(0, 0, 1080, 1920), ui.Canvas.RectTransform.WorldRect);
    }

    [Theory]
    // anchor and pivot at the top-right corner, 10 pixels in from it
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 870f, 1810f)]
    // anchor bottom-left, pivot at the centre
    [InlineData(0f, 0f, 0.5f, 0.5f, 150f, 60f, 50f, 10f)]
    // anchored at the middle of the top edge, pivot at its own top
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, 0f, 440f, 1820f)]
    public void Anchors_and_pivot_place_the_world_corners(float ax, float ay, float px, float py, float x, float y, float minX, float minY)
    {
        var ui = new UiScene();
        var rect = RectTransform.Create("Box", ui.Canvas.Transform, new Vector2(200, 100));
        rect.Anchor = new Vector2(ax, ay);
        rect.Pivot = new Vector2(px, py);
        rect.AnchoredPosition = new Vector2(x, y);

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // The lower left corner is anchor * surface + position - pivot * size. In the first case
        // that is 1080 - 10 - 200 = 870 and 1920 - 10 - 100 = 1810. Corner 2 is the diagonally
        // opposite one.
        Assert.Equal(new Vector3(minX, minY, 0), corners[0]);
        Assert.Equal(new Vector3(minX + 200, minY + 100, 0), corners[2]);
        // Reading the position back must give what was set, whatever the anchor and pivot.
        Assert.Equal(new Vector2(x, y), rect.AnchoredPosition);
    }

    [Theory]
    // Each edge and corner, as a HUD anchors its buttons: the element's centre lands this far in from the edge.
    [InlineData(0f, 1f, 88f, -96f, 88f, 1824f)]
    [InlineData(1f, 1f, -90f, -96f, 990f, 1824f)]
    [InlineData(0.5f, 0f, 0f, 130f, 540f, 130f)]
    [InlineData(0f, 0.5f, 60f, 0f, 60f, 960f)]
    public void An_element_anchored_to_an_edge_sits_against_the_screen_edge_also_when_built_with_its_scene(
        float ax, float ay, float x, float y, float centreX, float centreY)
    {
        // Uses a bare host because the canvas itself has to be created while waking is suspended.
        var host = new HeadlessHost();
        RectTransform rect;
        // A scene's builder makes its canvases and their contents before any of them wakes.
        using (host.World.SuspendAwake())
        {
            var canvas = Canvas.Create("Canvas");
            rect = RectTransform.Create("Button", canvas.Transform, new Vector2(116f));
            rect.Anchor = new Vector2(ax, ay);
            rect.AnchoredPosition = new Vector2(x, y);
        }
        // Runs after the using block has ended, so the canvas and button can wake before the
        // rectangle is read.
        host.Step();

        // The pivot keeps its centred default, so the centre is anchor * surface + position, such
        // as 1920 - 96 = 1824.
        Assert.Equal(new Vector2(centreX, centreY), rect.WorldRect.Center);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_keep_their_margins()
    {
        var ui = new UiScene();
        var panel = RectTransform.Create("Panel", ui.Canvas.Transform, new Vector2(400, 300));
        var fill = RectTransform.Create("Fill", panel.Transform, Vector2.Zero);
        fill.FillParent(margin: 20);
        var corner = RectTransform.Create("Corner", panel.Transform, new Vector2(50, 50));
        corner.Anchor = Vector2.One;
        corner.Pivot = Vector2.One;

        // Resized after the children were set up, so they must follow. The panel, centred at (540,
        // 960), now spans x 240 to 840 and y 710 to 1210. The fill is 20 inside that on each side,
        // and the corner box ends at (840, 1210), starting 50 lower on both axes.
        panel.SizeDelta = new Vector2(600, 500);

        Assert.Equal(new Rect(260, 730, 560, 460), fill.WorldRect);
        Assert.Equal(new Rect(790, 1160, 50, 50), corner.WorldRect);
    }

    [Fact]
    public void Move_and_scale_tweens_drive_ui_elements_through_their_transform()
    {
        var ui = new UiScene();
        var rect = RectTransform.Create("Box", ui.Canvas.Transform, new Vector2(100, 100));
        // The target is relative to the current local position, so the test doesn't depend on
        // where the local origin lies.
        Tweens.MoveLocalY(rect.Transform, rect.Transform.LocalPosition.Y + 48, 0.5f);
        Tweens.Scale(rect.Transform, 2f, 0.5f);
        Tweens.MoveAnchored(rect, new Vector2(100, 48), 0.5f).SetDelay(0.5f);

        ui.Host.AdvanceSeconds(0.55f);
        // The anchored tween is 0.05 s old here. Y stays at 48 only because it read its start
        // after the delay; a start read at creation would pull Y back towards 0.
        Assert.Equal(48f, rect.AnchoredPosition.Y, 3);
        Assert.Equal(new Vector2(200, 200), rect.WorldRect.Size);

        ui.Host.AdvanceSeconds(0.5f);
        Assert.Equal(new Vector2(100, 48), rect.AnchoredPosition);
        // Scaling works about the centred pivot: the centre is at (540 + 100, 960 + 48), and half
        // of the doubled size, 100, is taken off each axis.
        Assert.Equal(new Rect(540, 908, 200, 200), rect.WorldRect);
    }
}
