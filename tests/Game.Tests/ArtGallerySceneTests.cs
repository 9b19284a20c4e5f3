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
        var shipped = Sprites.Names().Where(n => !n.Contains('/')).ToList();
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Empty(shipped.Except(shown));
        Assert.Contains(RenderScene.Current.Renderers, r => r is ParticleSystem { ParticleCount: > 0 });
        Assert.Contains(RenderScene.Current.Renderers, r => r is SpriteRenderer { DrawMode: SpriteDrawMode.Sliced });
        Assert.Contains(RenderScene.Current.Renderers, r => r is SpriteRenderer { DrawMode: SpriteDrawMode.Tiled });
    }
}
