/*
 * Checks how graphics arrive at their drawn colour and rectangle: alpha multiplied through nested
 * CanvasGroups, sprites fitted with or without their aspect, and partly filled images. Each test
 * places boxes in a UiScene and reads DrawColor, DrawRect or FilledArea directly. Only the fade
 * needs frames to pass; the other results must be right as soon as the properties are set.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.UI;

public class GraphicLookTests
{
    [Fact]
    public void Nested_groups_multiply_their_alphas_and_fade_with_a_tween()
    {
        var ui = new UiScene();
        var outer = ui.Box("Outer", new Vector2(500, 500), new Vector2(400, 400));
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = ui.Box("Inner", new Vector2(500, 500), new Vector2(200, 200), outer.Transform);
        inner.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        inner.Color = new Color(1, 0, 0, 0.8f);

        // Own alpha times both groups: 0.8 * 0.5 * 0.5 = 0.2. The outer box has only its own
        // group, hence 0.5.
        Assert.Equal(0.2f, inner.DrawColor.A, 4);
        Assert.Equal(0.5f, outer.DrawColor.A, 4);

        // A disabled group drops out of the product and leaves 0.8 * 0.5 = 0.4, without a frame in
        // between.
        outerGroup.Enabled = false;
        Assert.Equal(0.4f, inner.DrawColor.A, 4);

        outerGroup.Enabled = true;
        Tweens.Fade(outerGroup, 0f, 1f);
        ui.Host.AdvanceSeconds(0.5f);
        // The tween starts from the group's current 0.5, so halfway to 0 is 0.25. The next 0.6 s
        // carries it past its end, where the alpha must be exactly 0.
        Assert.Equal(0.25f, outerGroup.Alpha, 2);
        ui.Host.AdvanceSeconds(0.6f);
        Assert.Equal(0f, inner.DrawColor.A);
    }

    [Theory]
    // a wide sprite in a square keeps its shape, centred
    [InlineData(200f, 100f, true, -50f, -25f, 100f, 50f)]
    // a tall sprite in a square
    [InlineData(50f, 100f, true, -25f, -50f, 50f, 100f)]
    // without preserving the aspect it fills the rectangle
    [InlineData(200f, 100f, false, -50f, -50f, 100f, 100f)]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle(float spriteWidth, float spriteHeight, bool preserve, float x, float y, float width, float height)
    {
        var ui = new UiScene();
        var image = ui.Box("Icon", new Vector2(500, 500), new Vector2(100, 100));
        image.PreserveAspect = preserve;
        // The rectangle is relative to the element's centre, not to the canvas. A 200 by 100
        // sprite is scaled by the smaller ratio, 100/200, to 100 by 50, and half of that gives the
        // corner (-50, -25).
        Assert.Equal(new Rect(x, y, width, height), image.DrawRect(new Vector2(spriteWidth, spriteHeight)));
    }

    [Theory]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 0.25f, 50f, 100f, 0.25f, 1f)]
    [InlineData(ImageType.Filled, FillMethod.Vertical, 0.5f, 200f, 50f, 1f, 0.5f)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 7f, 200f, 100f, 1f, 1f)]
    [InlineData(ImageType.Simple, FillMethod.Horizontal, 0.25f, 200f, 100f, 1f, 1f)]
    public void A_filled_image_shows_its_fill_amount_of_area_and_sprite(ImageType type, FillMethod method, float amount,
        float width, float height, float spriteWidth, float spriteHeight)
    {
        var ui = new UiScene();
        var image = ui.Box("Bar", new Vector2(500, 500), new Vector2(200, 100));
        image.Type = type;
        image.FillMethod = method;
        image.FillAmount = amount;

        // The area is in the element's own units and the part is a fraction of the sprite, both
        // cut by the same share: 0.25 of 200 is 50 wide, showing 0.25 of the sprite, from the
        // lower left corner. An amount of 7 counts as 1, and a Simple image ignores the amount.
        // The zero sprite size leaves the full rectangle here.
        var (area, part) = image.FilledArea(image.DrawRect(Vector2.Zero));
        Assert.Equal(new Rect(-100, -50, width, height), area);
        Assert.Equal(new Rect(0, 0, spriteWidth, spriteHeight), part);
    }
}
