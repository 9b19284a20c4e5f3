/*
 * Checks how SpriteRenderer settings end up as pixels: position, pivot, sorting, flips, tiling,
 * slicing, material values, blending and visibility. A typical test makes a world with the
 * fixture, adds sprites of flat-coloured art, renders one frame and samples points well inside or
 * outside the expected area. The test art is one unit wide, so a sprite at x normally covers x -
 * 0.5 to x + 0.5. Exact colours are compared directly, and mixed ones through AssertClose, which
 * the particle test uses too.
 */
using System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Engine.Desktop.Tests;

[Collection(GraphicsCollection.Name)]
public sealed class SpriteRenderingTests(GraphicsFixture gfx)
{
    private static readonly XnaColor Red = new(255, 0, 0, 255);
    private static readonly XnaColor Blue = new(0, 0, 255, 255);
    private static readonly XnaColor Green = new(0, 255, 0, 255);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 3f)]
    [InlineData(-4f, -7.5f)]
    public void A_sprite_covers_its_world_rectangle_and_nothing_else(float x, float y)
    {
        var host = gfx.NewWorld();
        GraphicsFixture.AddSprite("Test/Red", x, y);
        gfx.Render(host);

        Assert.Equal(Red, gfx.At(x, y));
        // The sprite reaches 0.5 from its centre. Samples at 0.45 and 0.56 fall clearly on either
        // side of the edge, so smoothing along it cannot upset the result.
        Assert.Equal(Red, gfx.At(x - 0.45f, y + 0.45f));
        Assert.Equal(Red, gfx.At(x + 0.45f, y - 0.45f));
        Assert.Equal(GraphicsFixture.Background, gfx.At(x + 0.56f, y));
        Assert.Equal(GraphicsFixture.Background, gfx.At(x, y - 0.56f));
    }

    [Fact]
    public void The_pivot_and_the_camera_position_place_the_sprite()
    {
        var host = gfx.NewWorld();
        Camera.Main!.Transform.Position = new Vector3(1f, 1f, -10f);
        GraphicsFixture.AddSprite("Test/BottomLeftPivot", 1f, 1f);
        gfx.Render(host);

        // At assumes a camera at the origin, so with the camera at (1, 1) its points are relative
        // to that position. The sprite's bottom-left corner is then at (0, 0) and the picture
        // extends one unit right and up; a centred pivot would have covered (-0.05, 0.5) as well.
        Assert.Equal(Red, gfx.At(0.05f, 0.05f));
        Assert.Equal(Red, gfx.At(0.95f, 0.95f));
        Assert.Equal(GraphicsFixture.Background, gfx.At(-0.05f, 0.5f));
    }

    [Theory]
    [InlineData("Default", 1, "Default", 0, true, "red created first, higher order")]
    [InlineData("Default", 0, "Default", 1, false, "blue has the higher order")]
    [InlineData("Front", -5, "Back", 50, true, "a later layer beats any order")]
    [InlineData("Default", 0, "Default", 0, false, "equal sorting: the later renderer draws on top")]
    public void Sorting_decides_which_sprite_is_on_top(string redLayer, int redOrder, string blueLayer, int blueOrder, bool redOnTop, string why)
    {
        // Layers are listed from back to front, which is why Front at order -5 still covers Back
        // at order 50.
        SortingLayers.Define("Back", SortingLayers.Default, "Front");
        var host = gfx.NewWorld();
        GraphicsFixture.AddSprite("Test/Red", 0f, 0f, r => (r.SortingLayerName, r.SortingOrder) = (redLayer, redOrder));
        GraphicsFixture.AddSprite("Test/Blue", 0.5f, 0f, r => (r.SortingLayerName, r.SortingOrder) = (blueLayer, blueOrder));
        gfx.Render(host);

        // Red covers -0.5 to 0.5 and blue 0 to 1, so 0.25 lies in the overlap and shows the
        // winner. The next two points lie in one sprite only and prove that both were drawn.
        Assert.True((redOnTop ? Red : Blue) == gfx.At(0.25f, 0f), why);
        Assert.Equal(Red, gfx.At(-0.4f, 0f));
        Assert.Equal(Blue, gfx.At(0.9f, 0f));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Flips_mirror_the_picture(bool flipX, bool flipY)
    {
        var host = gfx.NewWorld();
        GraphicsFixture.AddSprite("Test/LeftBlueRightGreen", -2f, 0f, r => r.FlipX = flipX);
        GraphicsFixture.AddSprite("Test/TopBlueBottomGreen", 2f, 0f, r => r.FlipY = flipY);
        gfx.Render(host);

        // The samples sit a quarter unit either side of each sprite's middle, in the centre of one
        // colour half, so a flip swaps the two expected colours.
        Assert.Equal(flipX ? Green : Blue, gfx.At(-2.25f, 0f));
        Assert.Equal(flipX ? Blue : Green, gfx.At(-1.75f, 0f));
        Assert.Equal(flipY ? Green : Blue, gfx.At(2f, 0.25f));
        Assert.Equal(flipY ? Blue : Green, gfx.At(2f, -0.25f));
    }

    [Theory]
    [InlineData(SpriteTileMode.Continuous)]
    [InlineData(SpriteTileMode.Adaptive)]
    public void A_tiled_sprite_repeats_across_its_size(SpriteTileMode mode)
    {
        var host = gfx.NewWorld();
        GraphicsFixture.AddSprite("Test/LeftRedRightClear", 0f, 0f, r =>
        {
            r.DrawMode = SpriteDrawMode.Tiled;
            r.TileMode = mode;
            // Three units hold exactly three copies of the one-unit picture, starting at -1.5, so
            // both tile modes must give the same result.
            r.Size = new Vector2(3f, 1f);
        });
        gfx.Render(host);

        foreach (var tileLeft in new[] { -1.5f, -0.5f, 0.5f })
        {
            // The left half of each copy is red and the right half clear: the first copy is red at
            // -1.25 and shows the background at -0.75.
            Assert.Equal(Red, gfx.At(tileLeft + 0.25f, 0f));
            Assert.Equal(GraphicsFixture.Background, gfx.At(tileLeft + 0.75f, 0f));
        }
        Assert.Equal(GraphicsFixture.Background, gfx.At(-1.6f, 0f));
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_borders_and_stretches_its_centre()
    {
        var host = gfx.NewWorld();
        GraphicsFixture.AddSprite("Test/Frame", 0f, 0f, r =>
        {
            r.DrawMode = SpriteDrawMode.Sliced;
            // The sprite now covers -2 to 2 across and -1 to 1 up, while its 20-pixel border stays
            // 0.2 units wide. Blue therefore runs from -1.8 to 1.8 and from -0.8 to 0.8.
            r.Size = new Vector2(4f, 2f);
        });
        gfx.Render(host);

        Assert.Equal(Red, gfx.At(-1.9f, 0f));
        // Plain stretching would widen the red rim to a fifth of 4 units, or 0.8, and this point
        // would be red.
        Assert.Equal(Blue, gfx.At(-1.7f, 0f));
        Assert.Equal(Blue, gfx.At(1.7f, 0.7f));
        Assert.Equal(Red, gfx.At(1.7f, 0.9f));
    }

    [Fact]
    public void A_texture_offset_scrolls_the_picture_around()
    {
        var host = gfx.NewWorld();
        var renderer = GraphicsFixture.AddSprite("Test/LeftBlueRightGreen", 0f, 0f);
        var block = new MaterialPropertyBlock();
        // The first two numbers scale the picture and the last two shift it. With a shift of 0.5,
        // the point a quarter of the way across reads the picture at 0.75, which is green; the one
        // at three quarters reads 1.25, which wraps round to 0.25 and is blue.
        block.SetVector(ShaderProperties.MainTexST, new Vector4(1f, 1f, 0.5f, 0f));
        renderer.SetPropertyBlock(block);
        gfx.Render(host);

        Assert.Equal(Green, gfx.At(-0.25f, 0f));
        Assert.Equal(Blue, gfx.At(0.25f, 0f));
    }

    [Theory]
    [InlineData(0f, 0, 0, 255)]
    [InlineData(1f, 255, 255, 255)]
    [InlineData(0.5f, 128, 128, 255)]
    public void The_blend_phase_fades_the_sprite_into_its_secondary_colour(float phase, int r, int g, int b)
    {
        var host = gfx.NewWorld();
        var renderer = GraphicsFixture.AddSprite("Test/Blue", 0f, 0f);
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperties.SecondaryColor, Color.White);
        block.SetFloat(ShaderProperties.BlendPhase, phase);
        renderer.SetPropertyBlock(block);
        gfx.Render(host);

        // Phase 0 keeps the sprite's blue and phase 1 gives the white secondary colour. Halfway,
        // red and green rise to about 128 while blue is 255 in both colours and stays there.
        AssertClose(new XnaColor(r, g, b, 255), gfx.At(0f, 0f));
        // The secondary colour must not spread beyond the sprite's own shape.
        Assert.Equal(GraphicsFixture.Background, gfx.At(0.6f, 0f));
    }

    [Fact]
    public void A_shared_material_tints_and_offsets_every_sprite_that_uses_it()
    {
        var host = gfx.NewWorld();
        // The tinted half-red sprite turns into translucent black, which could not be seen on the
        // usual black background.
        Camera.Main!.BackgroundColor = Color.White;
        var shadow = new Material("Shadow") { Color = new Color(0f, 0f, 1f, 1f) };
        shadow.SetVector(ShaderProperties.Offset, new Vector4(0.5f, -0.5f, 0f, 0f));
        GraphicsFixture.AddSprite("Test/HalfRed", -2f, 0f, r => r.Material = shadow);
        GraphicsFixture.AddSprite("Test/Blue", 2f, 0f, r => r.Material = shadow);
        gfx.Render(host);

        // The tint multiplies red by 0, leaving black at half alpha, and over white that gives
        // grey 128. The offset has moved the sprite's centre from (-2, 0) to (-1.5, -0.5).
        AssertClose(new XnaColor(128, 128, 128, 255), gfx.At(-1.5f, -0.5f));
        // This point lies in the sprite's unshifted area but outside the shifted one, so white
        // shows that the picture moved and was not drawn twice.
        Assert.Equal(XnaColor.White, gfx.At(-2.3f, 0.3f));
        Assert.Equal(Blue, gfx.At(2.5f, -0.5f));
        Assert.Equal(XnaColor.White, gfx.At(1.7f, 0.3f));
    }

    [Fact]
    public void Colour_and_art_alpha_blend_premultiplied()
    {
        var host = gfx.NewWorld();
        GraphicsFixture.AddSprite("Test/HalfRed", -1f, 0f);
        GraphicsFixture.AddSprite("Test/Blue", 1f, 0f, r => r.Color = new Color(1f, 1f, 1f, 0.5f));
        gfx.Render(host);

        // The first half alpha comes from the art, the second from the renderer's colour. Over
        // black both must bring the full channel down to about 128; applying alpha twice would
        // give about 64.
        AssertClose(new XnaColor(128, 0, 0, 255), gfx.At(-1f, 0f));
        AssertClose(new XnaColor(0, 0, 128, 255), gfx.At(1f, 0f));
    }

    [Fact]
    public void Disabled_renderers_and_inactive_objects_are_not_drawn()
    {
        var host = gfx.NewWorld();
        // One sprite has its renderer switched off, the other its whole object; either must be
        // enough to hide it.
        GraphicsFixture.AddSprite("Test/Red", -1f, 0f).Enabled = false;
        GraphicsFixture.AddSprite("Test/Red", 1f, 0f).GameObject.SetActive(false);
        gfx.Render(host);

        Assert.Equal(GraphicsFixture.Background, gfx.At(-1f, 0f));
        Assert.Equal(GraphicsFixture.Background, gfx.At(1f, 0f));
    }

    [Fact]
    public void Each_camera_clears_to_its_background()
    {
        var host = gfx.NewWorld();
        Camera.Main!.BackgroundColor = Color.Hex("#336699");
        gfx.Render(host);

        // The world holds no sprites, so the point shows the plain clear colour. Nothing is
        // blended, so the match is exact.
        Assert.Equal(new XnaColor(0x33, 0x66, 0x99, 255), gfx.At(3f, 3f));
    }

    [Fact]
    public void One_atlas_page_costs_one_draw_call_for_many_sprites()
    {
        var host = gfx.NewWorld();
        for (var i = 0; i < 50; i++)
        {
            // Rising orders make red and blue alternate in drawing order, so the picture changes
            // with each sprite. One draw call is still enough, because both pictures are on the
            // same atlas page.
            GraphicsFixture.AddSprite(i % 2 == 0 ? "Test/Red" : "Test/Blue", i * 0.1f - 2.5f, 0f, r => r.SortingOrder = i);
        }
        gfx.Render(host);

        Assert.Equal(1, gfx.Renderer.LastDrawCalls);
    }

    /// <summary>
    /// Allows a small difference per channel, alpha included, because blending and eight-bit
    /// rounding can shift a value slightly. The limit itself still passes: 125 is accepted for 128,
    /// and 124 is not.
    /// </summary>
    internal static void AssertClose(XnaColor expected, XnaColor actual, int tolerance = 3)
    {
        var close = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance &&
                    Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
