namespace Zorvand.Engine.Desktop.Tests;

[Collection(GraphicsCollection.Name)]
public sealed class ShippedArtTests(GraphicsFixture gfx)
{
    [Fact]
    public void Every_shipped_svg_rasterises_into_the_atlas_without_errors()
    {
        // The fixture points the asset folder at its test art; this test reads the art the game ships.
        AppPaths.Assets = Path.Combine(AppContext.BaseDirectory, "assets");
        try
        {
            using var log = Log.Capture();
            var names = Sprites.Names();
            using var atlas = SpriteAtlas.Build(gfx.Device, names);

            Assert.Contains("hero-round-body", names);
            Assert.Empty(log.Messages(LogLevel.Error));
            Assert.All(names, name => Assert.True(atlas.TryGetRegion(Sprites.Get(name)!, out _), name));
            Assert.Single(atlas.Pages);
        }
        finally
        {
            AppPaths.Assets = gfx.ArtRoot;
        }
    }
}
