namespace Zorvand.Engine.Desktop.Tests;

[Collection(GraphicsCollection.Name)]
public sealed class ShippedArtTests(GraphicsFixture gfx)
{
    [Fact]
    public void Every_shipped_svg_rasterises_without_errors_and_all_of_it_fits_one_atlas_page()
    {
        // The fixture points the asset folder at its test art; this test reads the art the game ships.
        AppPaths.Assets = Path.Combine(AppContext.BaseDirectory, "assets");
        try
        {
            using var log = Log.Capture();
            var names = Sprites.Names();
            using var atlas = SpriteAtlas.Build(gfx.Device, names);

            // A frame that draws everything spills over its first page; the next ones draw it from one.
            for (var frame = 0; frame < 3; frame++)
            {
                atlas.BeginFrame();
                Assert.All(names, name => Assert.True(atlas.TryGetRegion(Sprites.Get(name)!, out _), name));
            }

            Assert.Contains("hero-round-body", names);
            Assert.Empty(log.Messages(LogLevel.Error));
            Assert.Single(atlas.Pages);
        }
        finally
        {
            AppPaths.Assets = gfx.ArtRoot;
        }
    }
}
