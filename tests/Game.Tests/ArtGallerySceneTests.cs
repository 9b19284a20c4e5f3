/*
 * Loads each of the two gallery scenes in a full game fixture and reads back what they show. The
 * art gallery is checked through the sprites of its renderers, the hero gallery through the sprite
 * names of its images. Both tests start capturing the log before loading, so an error logged while
 * a scene is built fails the test.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class ArtGallerySceneTests
{
    [Fact]
    public void The_gallery_builds_cleanly_and_shows_every_shipped_sprite()
    {
        using var fixture = new GameFixture();
        using var log = Log.Capture();
        fixture.Host.LoadScene(ArtGalleryScene.Name);
        // Thirty steps give the particle systems time to emit, since live particles are required
        // below.
        fixture.Host.Step(30);

        var shown = new HashSet<string>();
        foreach (var renderer in RenderScene.Current.Renderers)
        {
            var sprite = renderer switch
            {
                SpriteRenderer s => s.Sprite,
                LineRenderer l => l.Sprite,
                ParticleSystem p => p.Sprite,
                _ => null,
            };
            if (sprite is not null)
            {
                shown.Add(sprite.Name);
            }
        }
        // Names with a slash, such as the flight frames checked in the next test, are not expected
        // in this gallery.
        var shipped = Sprites.Names().Where(n => !n.Contains('/')).ToList();
        Assert.Empty(log.Messages(LogLevel.Error));
        // One direction only: a shipped sprite that is not shown fails and is listed by name.
        Assert.Empty(shipped.Except(shown));
        Assert.Contains(RenderScene.Current.Renderers, r => r is ParticleSystem { ParticleCount: > 0 });
        Assert.Contains(RenderScene.Current.Renderers, r => r is SpriteRenderer { DrawMode: SpriteDrawMode.Sliced });
        Assert.Contains(RenderScene.Current.Renderers, r => r is SpriteRenderer { DrawMode: SpriteDrawMode.Tiled });
    }

    [Fact]
    public void The_hero_gallery_shows_every_hero_standing_and_every_frame_of_its_flight()
    {
        using var fixture = new GameFixture();
        using var log = Log.Capture();
        fixture.Host.LoadScene(HeroGalleryScene.Name);
        fixture.Host.Step(2);

        var pictures = GameObject.FindObjectsOfType<Image>().Select(i => i.SpriteName ?? "").ToList();
        var heroes = HeroObject.LoadAll();
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.All(heroes, h => Assert.Contains(h.heroLib + "-body", pictures));
        Assert.Equal(heroes.Count * HeroSplash.FRAMES, pictures.Count(p => p.Contains("/Fly/Fly", StringComparison.Ordinal)));
        // Images without a sprite were collected as empty names and are skipped here.
        Assert.All(pictures.Where(p => p.Length > 0), p => Assert.NotNull(Sprites.Get(p)));
    }
}
