/*
 * Checks the small scenery components one at a time: drifting clouds, parallax layers, the fitting
 * of colliders to sprites, and the size of stretched ground blocks. Each test builds just the
 * objects it needs in a GameFixture, steps a set number of frames and compares exact values. Sixty
 * frames make one second of game time at normal speed, and the expected numbers rest on that.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class SceneryHelperTests
{
    private static Cloud MakeCloud(Vector3 position, float speed)
    {
        var obj = new GameObject("Cloud");
        obj.Transform.Position = position;
        return obj.AddComponent<Cloud>(c => c.speed = speed);
    }

    [Theory]
    // Passing the right bound puts the cloud back at the left bound in that same frame.
    [InlineData(69.99f, 1f, 1, -70f)]
    [InlineData(0f, 1f, 60, 1f)]
    [InlineData(0f, 3f, 30, 1.5f)]
    // Drifting left passes the left bound and never wraps.
    [InlineData(-69.5f, -1f, 120, -71.5f)]
    public void CloudDriftsAtItsSpeedAndWrapsOnlyAtTheRight(float startX, float speed, int frames, float expectedX)
    {
        using var fixture = new GameFixture();
        var cloud = MakeCloud(new Vector3(startX, 12f, 3f), speed);

        // Starting at 69.99, one frame at speed 1 adds 1/60 and reaches about 70.007, past the
        // bound, so the cloud lands exactly on -70. From -69.5, 120 frames at speed -1 give -71.5.
        fixture.Host.Step(frames);

        var position = cloud.Transform.Position;
        Assert.Equal(expectedX, position.X, 3);
        Assert.Equal(12f, position.Y);
        // The cloud started at Z 3, yet drifting puts it at Z 0 and leaves only its height alone.
        Assert.Equal(0f, position.Z);
    }

    [Fact]
    public void CloudDriftsInGameTime()
    {
        using var fixture = new GameFixture();
        var cloud = MakeCloud(Vector3.Zero, 1f);
        // At a quarter of normal speed, 60 frames count as 0.25 s of game time, so speed 1 moves
        // the cloud by 0.25.
        Time.TimeScale = 0.25f;

        fixture.Host.Step(60);

        Assert.Equal(0.25f, cloud.Transform.Position.X, 3);
    }

    /// <summary>
    /// Each axis has its own fraction: 0.5 of a camera move of 4 gives 2, while a fraction of 0
    /// holds the layer still on that axis.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 4f, 10f, 2f, 0f)]
    [InlineData(0f, 0.3f, 0f, 20f, 0f, 6f)]
    [InlineData(1f, 1f, -3f, 7f, -3f, 7f)]
    public void ParallaxLayerCopiesItsFractionOfTheCamera(float mx, float my, float camX, float camY, float expectedX, float expectedY)
    {
        using var fixture = new GameFixture();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var layer = new GameObject("Layer").AddComponent<ParallaxLayer>(p => p.parallaxEffectMultiplier = new Vector2(mx, my));
        // The first frame runs with the camera still at the origin, so the second one sees the
        // whole move.
        fixture.Host.Step();

        camera.Transform.Position = new Vector3(camX, camY, -10f);
        fixture.Host.Step();

        // The camera also moved to Z -10, but the layer keeps its own depth.
        Assert.Equal(new Vector3(expectedX, expectedY, 0f), layer.Transform.Position);
    }

    /// <summary>
    /// The collider starts at 1 by 1 and takes the sprite's 3 by 0.5 only when authoring is on and
    /// the sprite is tiled.
    /// </summary>
    [Theory]
    [InlineData(false, SpriteDrawMode.Tiled, 1f, 1f)]
    [InlineData(true, SpriteDrawMode.Tiled, 3f, 0.5f)]
    [InlineData(true, SpriteDrawMode.Sliced, 1f, 1f)]
    public void ColliderFollowsATiledSpriteOnlyWhileAuthoring(bool authoring, SpriteDrawMode mode, float expectedWidth, float expectedHeight)
    {
        using var fixture = new GameFixture();
        var wall = new GameObject("Wall");
        wall.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(GroundTemplates.WALL_ART);
            r.DrawMode = mode;
            r.Size = new Vector2(3f, 0.5f);
        });
        var collider = wall.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
        wall.AddComponent<SyncSpriteSizeToCollider>();
        SyncSpriteSizeToCollider.isAuthoring = authoring;
        try
        {
            fixture.Host.Step(2);
        }
        finally
        {
            // The flag is static, so it is turned off even when a step throws; otherwise it would
            // carry over into other tests.
            SyncSpriteSizeToCollider.isAuthoring = false;
        }

        Assert.Equal(new Vector2(expectedWidth, expectedHeight), collider.Size);
    }

    /// <summary>The game leaves the collider fitting out, which holds only while every ground block's collider covers its tiles.</summary>
    [Theory]
    [InlineData("WallSide", 1f, 2.2f)]
    [InlineData("Floor", 1f, 1f)]
    [InlineData("Wall", 11f, 1f)]
    [InlineData("Ledge", 1.5f, 2f)]
    public void StretchedGroundBlocksKeepTheirColliderTheSizeOfTheirTiles(string kind, float scaleX, float scaleY)
    {
        using var fixture = new GameFixture();
        var block = LevelObjectIndex.InstantiatePrefab(kind, new GameObject("Level").Transform)!;
        // Feeds the scale through the same data object a level record fills, so the block sizes
        // itself as it would in a level.
        block.GetComponent<GroundBlock>()!.OnDeserialize(new LevelObject.MyObjectData { prefab = kind, localScale = new Vector3(scaleX, scaleY, 1f) });

        var collider = block.GetComponent<BoxCollider2D>()!;
        // The collider's Size does not include the object's scale, so it is multiplied in before
        // the comparison with the drawn size. A 1 by 1 collider under a scale of 11 by 1 counts as
        // 11 by 1.
        var colliderSize = collider.Size * new Vector2(scaleX, scaleY);
        var (_, drawn) = block.GetComponent<GroundBlock>()!.body!.Bounds;
        Assert.Equal(colliderSize.X, drawn.X, 4);
        Assert.Equal(colliderSize.Y, drawn.Y, 4);
    }
}
