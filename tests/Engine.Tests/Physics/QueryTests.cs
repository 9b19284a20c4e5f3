using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_with_mask_64_sees_only_layer_6()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box("Crate", new Vector2(0f, 3f), Vector2.One, layer: 0);
        PhysicsScene.Box("Hero", new Vector2(0f, 2f), Vector2.One, layer: 7);
        PhysicsScene.Floor();
        scene.Steps(1);

        var hit = Physics2D.Raycast(new Vector2(0f, 6f), new Vector2(0f, -1f), 10f, 64);
        var any = Physics2D.Raycast(new Vector2(0f, 6f), new Vector2(0f, -1f), 10f);
        var tooShort = Physics2D.Raycast(new Vector2(0f, 6f), new Vector2(0f, -1f), 5.5f, 64);

        Assert.Equal("Floor", hit.Collider!.Name);
        Assert.Equal(6f, hit.Distance, 3);
        Assert.True(Vector2.Distance(Vector2.Zero, hit.Point) < 1e-4f);
        Assert.True(Vector2.Distance(Vector2.UnitY, hit.Normal) < 1e-4f);
        Assert.Equal("Crate", any.Collider!.Name);
        Assert.False(tooShort);
    }

    [Fact]
    public void An_overlap_with_mask_minus_129_leaves_layer_7_out()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box("Ground", new Vector2(-2f, 0f), Vector2.One, layer: 6);
        PhysicsScene.Box("Hero", new Vector2(0f, 0f), Vector2.One, layer: 7);
        PhysicsScene.Ball("Crate", new Vector2(2f, 0f), layer: 15, configure: b => b.GravityScale = 0f);
        PhysicsScene.Box("Far", new Vector2(10f, 0f), Vector2.One);
        scene.Steps(1);

        var names = Physics2D.OverlapCircleAll(Vector2.Zero, 2f, -129).Select(c => c.Name).Order().ToArray();
        var everything = new List<Collider2D>();
        var count = Physics2D.OverlapCircle(Vector2.Zero, 2f, everything);

        Assert.Equal(["Crate", "Ground"], names);
        Assert.Equal(3, count);
        Assert.Equal("Hero", Physics2D.OverlapPoint(new Vector2(0.2f, 0.2f))!.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.2f, 0.2f), -129));
        Assert.Empty(Physics2D.OverlapPointAll(new Vector2(5f, 5f)));
    }

    [Fact]
    public void Layer_mask_helpers_spell_the_game_masks()
    {
        Assert.Equal(64, LayerMask.Of(6));
        Assert.Equal(-129, LayerMask.Without(LayerMask.Everything, 7));
        Assert.True(LayerMask.Contains(-129, 6));
        Assert.False(LayerMask.Contains(-129, 7));
        Assert.Equal(64 | 128, LayerMask.GetMask("Ground", "Player"));
        Assert.Equal(6, LayerMask.NameToLayer("Ground"));
    }

    [Fact]
    public void Shapes_follow_offset_rotation_and_scale_of_their_object()
    {
        var scene = new PhysicsScene();
        var wall = PhysicsScene.Box("Wall", new Vector2(5f, 0f), new Vector2(1f, 1f), configure: c => c.Offset = new Vector2(0f, 1f));
        wall.Transform.LocalScale = new Vector3(2f, 4f, 1f);
        wall.Transform.RotateZ(90f);
        scene.Steps(1);

        // Scaled to 2 × 4 with its centre 4 units above the pivot, then turned a quarter to the left.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1.2f, 0f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2.8f, 0.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1f, 1.2f)));
    }
}
