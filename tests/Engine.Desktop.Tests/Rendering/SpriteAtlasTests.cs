/*
 * Checks how SpriteAtlas places art on pages across frames, using pages so small that a single
 * picture fills one. A test calls BeginFrame, asks for regions through Region, and looks at the
 * number of pages, the textures and a centre pixel. Regathering happens in BeginFrame, so a region
 * is only good for the frame it was asked for in and must be fetched again afterwards.
 */
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Engine.Desktop.Tests;

/// <summary>The atlas places art as it is first drawn and regathers a frame that spilt over pages into one page.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class SpriteAtlasTests(GraphicsFixture gfx)
{
    /// <summary>One 100-pixel test picture (104 with its padding) fills a 128-pixel page.</summary>
    private static readonly (int, int)[] TinyPages = [(128, 128), (256, 256), (512, 512)];

    private static readonly string[] Art = ["Test/Red", "Test/Blue", "Test/LeftBlueRightGreen"];

    /// <summary>
    /// The page sizes run from small to large, which gives the atlas room to grow when a frame
    /// spills over.
    /// </summary>
    private SpriteAtlas TinyAtlas() => new(gfx.Device, AtlasRasterizer.Rasterize(Art, 1f), TinyPages);

    [Fact]
    public void A_frame_that_spills_over_its_page_is_drawn_from_one_larger_page_from_the_next_frame_on()
    {
        using var atlas = TinyAtlas();
        atlas.BeginFrame();
        var red = Region(atlas, "Test/Red");
        var blue = Region(atlas, "Test/Blue");

        // Two padded pictures need 208 pixels side by side, more than the 128 of the first page,
        // so the second one opens another page.
        Assert.Equal(2, atlas.Pages.Count);
        Assert.NotSame(red.Texture, blue.Texture);

        atlas.BeginFrame();
        red = Region(atlas, "Test/Red");
        blue = Region(atlas, "Test/Blue");

        Assert.Single(atlas.Pages);
        Assert.Same(red.Texture, blue.Texture);
        // 256 is the first size in the list that holds both padded pictures.
        Assert.Equal(256, red.Texture.Width);
        Assert.Equal(new XnaColor(255, 0, 0, 255), CentreOf(red));
        Assert.Equal(new XnaColor(0, 0, 255, 255), CentreOf(blue));
    }

    [Fact]
    public void A_frame_that_fits_its_page_keeps_what_earlier_frames_placed()
    {
        using var atlas = TinyAtlas();
        atlas.BeginFrame();
        var first = Region(atlas, "Test/Red");
        atlas.BeginFrame();
        var again = Region(atlas, "Test/Red");

        Assert.Equal(first, again);
        Assert.Single(atlas.Pages);
    }

    [Fact]
    public void When_even_the_largest_page_cannot_hold_one_frame_the_atlas_keeps_several_pages_instead_of_regathering_every_frame()
    {
        // With 128 as the only size there is nothing larger to regather into, and the three
        // pictures need a page each.
        using var atlas = new SpriteAtlas(gfx.Device, AtlasRasterizer.Rasterize(Art, 1f), [(128, 128)]);
        using var log = Log.Capture();
        // Several frames give the atlas the chance to find out that regathering does not help and
        // to stop trying.
        for (var frame = 0; frame < 4; frame++)
        {
            atlas.BeginFrame();
            Assert.All(Art, name => Region(atlas, name));
        }
        var textures = Art.Select(name => Region(atlas, name).Texture).ToList();

        atlas.BeginFrame();

        // Regathering would move the art to new pages, so finding the same textures after another
        // BeginFrame shows that the pages were left alone.
        Assert.Equal(textures, Art.Select(name => Region(atlas, name).Texture));
        Assert.Contains(log.Messages(LogLevel.Info), m => m.Contains("keeps several pages", StringComparison.Ordinal));
        Assert.Equal(new XnaColor(0, 0, 255, 255), CentreOf(Region(atlas, "Test/Blue")));
    }

    private static AtlasRegion Region(SpriteAtlas atlas, string name)
    {
        Assert.True(atlas.TryGetRegion(GraphicsFixture.Sprite(name), out var region), name);
        return region;
    }

    private static XnaColor CentreOf(AtlasRegion region)
    {
        var texture = region.Texture;
        var pixel = new XnaColor[1];
        // Region edges are fractions of the page: edges at 0.25 and 0.5 on a page 256 wide have
        // their middle at 0.375, which is column 96.
        var x = (int)((region.Left + region.Right) / 2f * texture.Width);
        var y = (int)((region.Top + region.Bottom) / 2f * texture.Height);
        texture.GetData(0, new Microsoft.Xna.Framework.Rectangle(x, y, 1, 1), pixel, 0, 1);
        return pixel[0];
    }
}
