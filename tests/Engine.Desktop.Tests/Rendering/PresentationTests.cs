/*
 * Checks the last two stages of a frame: SurfacePresenter fitting the finished surface into a
 * window, and overlay drawers painting over the world. The first test presents into a render
 * target that plays the window and reads it back; the second registers SquareOverlay instances
 * with Overlays and reads the surface through the fixture.
 */
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Engine.Desktop.Tests;

[Collection(GraphicsCollection.Name)]
public sealed class PresentationTests(GraphicsFixture gfx)
{
    [Theory]
    [InlineData(1600, 900)]
    [InlineData(540, 1400)]
    public void The_window_shows_the_whole_surface_at_its_own_aspect_with_bars_around_it(int windowWidth, int windowHeight)
    {
        var host = gfx.NewWorld();
        // A white surface can be told apart from the black bars around it.
        Camera.Main!.BackgroundColor = Color.White;
        gfx.Render(host);
        using var window = new RenderTarget2D(gfx.Device, windowWidth, windowHeight);
        var presenter = new SurfacePresenter(gfx.Renderer);
        gfx.Device.SetRenderTarget(window);
        presenter.Present(gfx.Renderer.Surface, windowWidth, windowHeight);
        gfx.Device.SetRenderTarget(null);
        var pixels = new XnaColor[windowWidth * windowHeight];
        window.GetData(pixels);

        // A 1600 by 900 window limits the height, so the box is about 506 wide with bars left and
        // right. A 540 by 1400 window limits the width, so the box is 960 high with bars of 220
        // above and below.
        var box = Letterbox.Fit(windowWidth, windowHeight, 1080, 1920);
        // Two decimals leave room for the box being whole pixels: 506 / 900 is 0.5622, not 0.5625.
        Assert.Equal(1080f / 1920f, box.Width / (float)box.Height, 2);
        XnaColor At(int x, int y) => pixels[y * windowWidth + x];
        // Sampling a little way in from the corners keeps clear of any blending along the edge.
        Assert.Equal(XnaColor.White, At(box.X + 2, box.Y + 2));
        Assert.Equal(XnaColor.White, At(box.X + box.Width - 3, box.Y + box.Height - 3));
        if (box.X > 0)
        {
            Assert.Equal(XnaColor.Black, At(box.X - 2, windowHeight / 2));
            Assert.Equal(XnaColor.Black, At(box.X + box.Width + 1, windowHeight / 2));
        }
        if (box.Y > 0)
        {
            Assert.Equal(XnaColor.Black, At(windowWidth / 2, box.Y - 2));
            Assert.Equal(XnaColor.Black, At(windowWidth / 2, box.Y + box.Height + 1));
        }
    }

    [Fact]
    public void Overlay_drawers_draw_after_the_world_in_their_order()
    {
        var host = gfx.NewWorld();
        GraphicsFixture.AddSprite("Test/Red", 0f, 0f);
        var low = new SquareOverlay(order: 1, GraphicsFixture.Sprite("Test/Blue"), x: 540f, y: 960f);
        var high = new SquareOverlay(order: 2, GraphicsFixture.Sprite("Test/LeftBlueRightGreen"), x: 590f, y: 960f);
        Overlays.Add(high);
        Overlays.Add(low);
        // Overlays outlives the test, so the squares must be removed even when rendering throws,
        // or they would show up in later frames.
        try
        {
            gfx.Render(host);
        }
        finally
        {
            Overlays.Remove(high);
            Overlays.Remove(low);
        }

        // Pixel column 500. The low square covers exactly the red sprite's area, so blue here
        // means the overlay was drawn after the world.
        Assert.Equal(new XnaColor(0, 0, 255, 255), gfx.At(-0.4f, 0f));
        Assert.Equal(new XnaColor(0, 0, 255, 255), gfx.At(0.1f, 0f));
        // Pixel column 610, in the right half of the high square, which spans 540 to 640 and is
        // green from 590.
        Assert.Equal(new XnaColor(0, 255, 0, 255), gfx.At(0.7f, 0f));
    }

    /// <summary>A 100-pixel square of a sprite centred on a reference-pixel point.</summary>
    private sealed class SquareOverlay(int order, Sprite sprite, float x, float y) : IOverlayDrawer
    {
        public int Order => order;

        public void Draw(OverlayContext context)
        {
            Assert.True(context.Atlas.TryGetRegion(sprite, out var region));
            var white = XnaColor.White;
            // The corners go round the square in order, each paired with the matching fraction of
            // the picture, so the whole picture is shown once.
            context.Batch.Add(region.Texture,
                QuadBatch.Corner(x - 50f, y - 50f, region.At(0f, 0f), white),
                QuadBatch.Corner(x - 50f, y + 50f, region.At(0f, 1f), white),
                QuadBatch.Corner(x + 50f, y + 50f, region.At(1f, 1f), white),
                QuadBatch.Corner(x + 50f, y - 50f, region.At(1f, 0f), white));
        }
    }
}
