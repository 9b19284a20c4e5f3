/*
 * Checks ray and overlap queries: which colliders a layer mask lets through, and whether shapes
 * lie where the offsets, turns, scales and mirrored parents of their objects put them. Tests place
 * shapes, step the world, and then probe points just inside and just outside the expected outline.
 * The mask numbers are plain bit sets, with bit n standing for layer n.
 */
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

        // 64 is 1 << 6, so the ray passes the crate and the hero and meets the floor top at y = 0,
        // 6 units down. Without a mask it stops at the crate, and a length of 5.5 ends short of
        // the floor.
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

        // -129 has every bit set but bit 7, since it equals ~128. Ground and Crate are centred 2
        // units away and reach in to 1.5, so the circle of radius 2 catches both, while the box at
        // x = 10 stays out.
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
        // Ground is layer 6 and Player layer 7, giving 64 + 128 = 192.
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
        // The turn moves the centre from 4 above the pivot to 4 left of it, at (1, 0), and the box
        // spans x from -1 to 3 and y from -1 to 1. This point is close to a corner; the pivot (5,
        // 0) and the point (1, 1.2) lie outside.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2.8f, 0.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1f, 1.2f)));
    }

    [Fact]
    public void Mirroring_a_parent_mirrors_the_turned_shapes_below_it()
    {
        var scene = new PhysicsScene();
        var level = new GameObject("Level");
        var ramp = PhysicsScene.Box("Ramp", new Vector2(3f, 2f), new Vector2(4f, 0.2f));
        ramp.Transform.SetParent(level.Transform);
        ramp.Transform.RotateZ(30f);
        // 60 degrees clockwise from up is 30 degrees above the x axis, along the ramp. A distance
        // of 1.8 stays within its half length of 2 and gives about (4.56, 2.9). The ramp is 0.2
        // thick, so a wrong tilt misses the point.
        var upperEnd = new Vector2(3f, 2f) + Mathf.DirectionFromUp(-60f) * 1.8f;
        scene.Steps(1);
        Assert.NotNull(Physics2D.OverlapPoint(upperEnd));

        level.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        scene.Steps(1);

        Assert.Null(Physics2D.OverlapPoint(upperEnd));
        // Flipping X gives about (-4.56, 2.9), which is hit only if the tilt is mirrored along
        // with the position.
        Assert.NotNull(Physics2D.OverlapPoint(upperEnd * new Vector2(-1f, 1f)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spinning_body_keeps_its_child_shapes_where_its_transform_draws_them(bool mirrored)
    {
        var scene = new PhysicsScene();
        var level = new GameObject("Level");
        level.Transform.LocalScale = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
        var wheel = new GameObject("Wheel", level.Transform);
        wheel.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var body = wheel.AddComponent<Rigidbody2D>(b => b.GravityScale = 0f);
        var rim = new GameObject("Rim", wheel.Transform);
        rim.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        rim.AddComponent<CircleCollider2D>(c => c.Radius = 0.1f);
        body.AngularVelocity = 90f;
        // The offset is read from the drawn positions, so the mirrored case starts from (-1, 0)
        // instead of (1, 0) and the same formula serves both.
        var startOffset = rim.Transform.Position.ToVector2() - wheel.Transform.Position.ToVector2();
        // The turn is measured as a difference, so the test does not depend on the angle a
        // mirrored body starts with.
        var startAngle = body.Rotation;

        scene.Seconds(0.5f);

        // The picture turns the way the body turns, counter-clockwise, mirrored or not.
        var turn = (body.Rotation - startAngle) * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(turn);
        // Standard counter-clockwise rotation of the starting offset: after 45 degrees (1, 0)
        // becomes about (0.71, 0.71), and (-1, 0) becomes about (-0.71, -0.71).
        var expected = wheel.Transform.Position.ToVector2() + new Vector2(cos * startOffset.X - sin * startOffset.Y, sin * startOffset.X + cos * startOffset.Y);
        var drawn = rim.Transform.Position.ToVector2();
        Assert.InRange(body.Rotation - startAngle, 40f, 50f);
        Assert.True(Vector2.Distance(expected, drawn) < 1e-3f, $"drawn at {drawn}, expected {expected}");
        // The rim's radius is 0.1, so the query succeeds only while the physics shape stays that
        // close to the drawn centre.
        Assert.Equal(rim.GetComponent<CircleCollider2D>(), Physics2D.OverlapPoint(drawn));
    }
}
