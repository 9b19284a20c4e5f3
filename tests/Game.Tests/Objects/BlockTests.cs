/*
 * Checks what breaks a block and what happens to it afterwards. Each test places real templates on
 * an ObjectStage, then either throws a ball or sets off a bomb, lets the stage run, and reads the
 * block's alive flag, collider and sprite.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Objects;

public class BlockTests
{
    [Theory]
    [InlineData(BlockTemplates.BLOCK, GameLayers.PLAYER, true)]
    [InlineData(BlockTemplates.BLOCK, GameLayers.BREAKS_BLOCKS, true)]
    [InlineData(BlockTemplates.BLOCK, 0, false)]
    [InlineData(BlockTemplates.BLOCK, GameLayers.GROUND, false)]
    [InlineData(BlockTemplates.BLOCK_STRONG, GameLayers.PLAYER, false)]
    [InlineData(BlockTemplates.BLOCK_STRONG, GameLayers.BREAKS_BLOCKS, false)]
    public void ABlockBreaksAtTheTouchOfTheHeroOrTheBreakingLayerUnlessOnlyBlastsBreakIt(string prefab, int layer, bool breaks)
    {
        using var stage = new ObjectStage();
        var block = stage.Place<Arkanoid>(prefab, Vector2.Zero);
        ObjectStage.Ball(new Vector2(0f, 1.5f), new Vector2(0f, -5f), layer: layer);

        // From 1.5 above at speed 5 the ball reaches the block well within this time, so an
        // unbroken block has really been hit.
        stage.Seconds(0.5f);

        Assert.Equal(!breaks, block.alive);
        Assert.Equal(!breaks, block.GetComponent<Collider2D>()!.Enabled);
    }

    [Fact]
    public void ABlastBreaksEveryBlockInReachOnceAndTheyAreGoneThreeSecondsLater()
    {
        using var stage = new ObjectStage();
        var bomb = stage.Place<Bomb>(BombTemplate.NAME, Vector2.Zero);
        // This kind resists the touch of a ball, so its breaking here is the blast's doing.
        var strong = stage.Place<Arkanoid>(BlockTemplates.BLOCK_STRONG, new Vector2(2f, 0f));
        var plain = stage.Place<Arkanoid>(BlockTemplates.BLOCK, new Vector2(-2f, 0f));
        var outOfReach = stage.Place<Arkanoid>(BlockTemplates.BLOCK_STRONG, new Vector2(BombTemplate.EXPLOSION_RADIUS + 1f, 0f));
        stage.Host.Step();

        bomb.DoExplode();
        stage.Seconds(0.5f);

        Assert.False(strong.alive);
        Assert.False(plain.alive);
        Assert.True(outOfReach.alive);
        // The sprite is hidden as soon as the block breaks, while its object lives on for a while.
        Assert.False(strong.body!.GetComponent<SpriteRenderer>()!.Enabled);
        stage.Seconds(3f);
        // IsAlive() asks whether the object still exists, whereas alive is the block's own state.
        // By now 3.5 seconds have passed since the blast.
        Assert.False(strong.IsAlive());
        Assert.True(outOfReach.IsAlive());
    }
}
