/*
 * Checks QuadClipping.Cut, which trims a textured quad to a rectangle, by arithmetic alone and
 * without a graphics device. CutQuad builds a quad 100 high with a known texture mapping, so the
 * tests can work out which position and texture coordinate each cut corner must have.
 */
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Zorvand.Engine.Desktop.Tests;

public sealed class QuadClippingTests
{
    /// <summary>A 100-pixel quad at x0..x1 (x1 below x0 when mirrored), 0..100 high, showing its texture from u 0 at x0 to u 1 at x1.</summary>
    private static QuadClipping.Quad? CutQuad(float x0, float x1, Rect clip) => QuadClipping.Cut(clip,
        Corner(x0, 0f, 0f, 1f), Corner(x0, 100f, 0f, 0f), Corner(x1, 100f, 1f, 0f), Corner(x1, 0f, 1f, 1f));

    private static VertexPositionColorTexture Corner(float x, float y, float u, float v) =>
        QuadBatch.Corner(x, y, new XnaVector2(u, v), XnaColor.White);

    [Theory]
    [InlineData(0f, 100f, 50f, 0.5f, 100f, 1f)]   // the right half stays: u from 0.5
    [InlineData(100f, 0f, 100f, 0f, 50f, 0.5f)]   // mirrored: the same half shows u 0 to 0.5
    public void An_upright_quad_cut_to_a_rectangle_keeps_the_texture_where_it_was(float x0, float x1, float leftX, float leftU, float rightX, float rightU)
    {
        // The rectangle spans x 50 to 250 and y 25 to 75, so it cuts the quad on three sides and
        // leaves x 50 to 100.
        var cut = CutQuad(x0, x1, new Rect(50f, 25f, 200f, 50f))!.Value;

        // Left and right name the quad's own corners, not sides of the screen: when mirrored, the
        // left corner is at x 100 and the right one at x 50.
        Assert.Equal(leftX, cut.BottomLeft.Position.X, 3);
        Assert.Equal(leftU, cut.BottomLeft.TextureCoordinate.X, 3);
        Assert.Equal(rightX, cut.TopRight.Position.X, 3);
        Assert.Equal(rightU, cut.TopRight.TextureCoordinate.X, 3);
        Assert.Equal(25f, cut.BottomLeft.Position.Y, 3);
        // The texture runs from v 1 at y 0 to v 0 at y 100, so y 25 has v 0.75 and y 75 has v
        // 0.25.
        Assert.Equal(0.75f, cut.BottomLeft.TextureCoordinate.Y, 3);
        Assert.Equal(75f, cut.TopLeft.Position.Y, 3);
        Assert.Equal(0.25f, cut.TopLeft.TextureCoordinate.Y, 3);
    }

    [Fact]
    public void A_quad_wholly_inside_is_kept_as_it_is_and_one_wholly_outside_is_dropped()
    {
        var whole = CutQuad(0f, 100f, new Rect(-10f, -10f, 200f, 200f))!.Value;

        // Compared without a tolerance, because a quad that needs no cutting must keep its exact
        // values.
        Assert.Equal(Corner(0f, 0f, 0f, 1f), whole.BottomLeft);
        Assert.Equal(Corner(100f, 100f, 1f, 0f), whole.TopRight);
        // This rectangle starts at x 100, just where the quad ends. A shared edge has no area, so
        // it counts as outside.
        Assert.Null(CutQuad(0f, 100f, new Rect(100f, 0f, 50f, 100f)));
        Assert.Null(CutQuad(0f, 100f, new Rect(0f, 200f, 100f, 100f)));
    }
}
