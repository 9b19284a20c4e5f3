/*
 * Runs small physics scenes through PhysicsScene and checks how Rigidbody2D, its colliders and its
 * transform behave over time. A test builds a scene, adds floors, boxes, balls or crates with the
 * static helpers, advances by steps or seconds, then compares positions with values worked out by
 * hand. Ranges are used where contacts or friction make the result inexact, and tight comparisons
 * where the motion is exactly determined. Requests such as MovePosition, and changes to the
 * transform, are applied only at the next step, so the order of call, check and step matters.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void A_dropped_ball_bounces_to_the_height_its_bounciness_predicts(float bounciness)
    {
        var scene = new PhysicsScene(fixedStep: 0.005f);
        PhysicsScene.Floor();
        const float radius = 0.25f;
        const float drop = 4f;
        // The centre starts at radius + drop, so the lowest point of the ball falls 4 units to a
        // floor whose top is at y = 0. The radius is taken off again when the peak is measured.
        var ball = PhysicsScene.Ball("Ball", new Vector2(0f, radius + drop), radius, bounciness);

        // Fall, hit, and find the top of the first rebound.
        var wentUp = false;
        var peak = 0f;
        // At 0.005 s per step this allows 4 s at most; the loop normally ends earlier, at the
        // first top.
        for (var i = 0; i < 800; i++)
        {
            scene.Steps(1);
            var vy = ball.Velocity.Y;
            if (vy > 0f)
            {
                wentUp = true;
                peak = MathF.Max(peak, ball.Position.Y - radius);
            }
            else if (wentUp)
            {
                // After a rebound, a speed that is no longer positive means the top has passed.
                // Stopping here keeps later bounces out of the measurement.
                break;
            }
        }

        // A bounce multiplies the speed by the bounciness, and height grows with the square of
        // speed. For 0.5 this gives 0.25 * 4 = 1 unit, and 0.85 to 1.1 is accepted.
        var predicted = bounciness * bounciness * drop;
        Assert.True(wentUp);
        Assert.InRange(peak, predicted * 0.85f, predicted * 1.1f);
    }

    [Fact]
    public void A_ball_without_bounciness_stays_on_the_floor_and_falls_asleep()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector2(0f, 3f));

        scene.Seconds(3f);

        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
        Assert.True(ball.IsSleeping);
        // The transform must still match the body once it sleeps, so the last movement before
        // sleep has to be copied over as well.
        Assert.Equal(ball.Position.Y, ball.Transform.Position.Y, 5);
    }

    [Fact]
    public void Gravity_scale_zero_hangs_and_an_impulse_sets_the_speed_by_mass()
    {
        var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Hero", new Vector2(0f, 5f), configure: b =>
        {
            b.GravityScale = 0f;
            b.Mass = 2f;
        });

        scene.Seconds(1f);
        Assert.Equal(5f, body.Position.Y, 4);

        body.AddForce(new Vector2(6f, 0f), ForceMode2D.Impulse);
        // The impulse acts at once, with no step in between: 6 / 2 = 3 units per second.
        Assert.Equal(3f, body.Velocity.X, 4);
        scene.Seconds(1f);
        Assert.Equal(3f, body.Position.X, 1);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.001f)]
    public void A_fast_body_keeps_its_speed_past_the_library_travel_limit_and_still_stops_at_a_wall(float fixedStep)
    {
        var scene = new PhysicsScene(fixedStep);
        PhysicsScene.Box("Wall", new Vector2(260f, 0f), new Vector2(1f, 20f));
        // At 250 units per second a step of 0.02 s covers 5 units, five times the wall's
        // thickness, so the body would jump across if only its end positions were tested. A step
        // of 0.001 s covers 0.25 units.
        var body = PhysicsScene.Ball("Bullet", Vector2.Zero, radius: 0.2f, configure: b => b.GravityScale = 0f);
        body.Velocity = new Vector2(250f, 0f);

        scene.Seconds(0.4f);
        // 250 * 0.4 = 100, so the speed was not cut down on the way.
        Assert.Equal(100f, body.Position.X, 0);

        scene.Seconds(1f);
        // The near face of the wall is at 259.5, so a ball of radius 0.2 touches it with its
        // centre at 259.3. The range allows a small overlap or rebound but not a pass through.
        Assert.InRange(body.Position.X, 258f, 259.8f);
    }

    [Fact]
    public void Moving_the_transform_from_game_code_moves_the_body_at_the_next_step()
    {
        var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Ball", new Vector2(0f, 0f), configure: b => b.GravityScale = 0f);
        scene.Steps(1);

        body.Transform.Position = new Vector3(10f, 2f, 0f);
        scene.Steps(1);

        Assert.Equal(new Vector2(10f, 2f), body.Position);
        // A query at the new place finds the shape, so the collider moved along and not just the
        // reported position.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(10f, 2f)));
    }

    [Fact]
    public void A_kinematic_move_position_carries_a_resting_box()
    {
        var scene = new PhysicsScene();
        var platformObject = PhysicsScene.Box("Platform", new Vector2(0f, 0f), new Vector2(6f, 0.5f), configure: c =>
            c.SharedMaterial = new PhysicsMaterial2D { Friction = 1f });
        var platform = platformObject.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        // The platform reaches up to 0.25 and the crate is 1 high, so a centre at 0.75 puts it
        // exactly on top, with no drop to settle.
        var box = PhysicsScene.Crate("Box", new Vector2(0f, 0.75f), new Vector2(1f, 1f), friction: 1f);
        scene.Seconds(1f);
        // The box must be asleep first, so that the test also shows a moving platform wakes what
        // rests on it.
        Assert.True(box.IsSleeping);
        var start = box.Position;

        // Travel right and up at a steady 2 units per second for 1.5 s, one position request per step.
        for (var i = 0; i < 75; i++)
        {
            // Based on the position reached so far: with a 0.02 s step each request adds 0.04 to X
            // and 0.02 to Y, which makes 3 and 1.5 after 75 steps.
            var target = platform.Position + new Vector2(2f, 1f) * Time.FixedDeltaTime;
            platform.MovePosition(target);
            // The request is only stored, and Position stays at the old value until the step
            // carries it out.
            Assert.NotEqual(target, platform.Position);
            scene.Steps(1);
            Assert.Equal(target.X, platform.Position.X, 4);
        }

        Assert.Equal(3f, platform.Position.X, 3);
        Assert.Equal(1.5f, platform.Position.Y, 3);
        // Friction alone drags the box sideways, so it may lag up to 0.6 behind the platform's 3
        // units. Its height above the platform is held much tighter.
        Assert.InRange(box.Position.X - start.X, 2.4f, 3.1f);
        Assert.InRange(box.Position.Y - platform.Position.Y, 0.7f, 0.8f);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Dynamic)]
    public void Move_requests_take_effect_at_the_next_step_and_leave_no_speed_behind(RigidbodyType2D type)
    {
        var scene = new PhysicsScene();
        var body = PhysicsScene.Crate("Mover", Vector2.Zero, Vector2.One, configure: b =>
        {
            b.BodyType = type;
            b.GravityScale = 0f;
        });
        scene.Steps(1);

        body.MovePosition(new Vector2(2f, 1f));
        body.MoveRotation(90f);
        // Both requests are pending, so nothing has moved yet.
        Assert.Equal(Vector2.Zero, body.Position);
        scene.Steps(1);

        Assert.True(Vector2.Distance(new Vector2(2f, 1f), body.Position) < 1e-4f);
        Assert.Equal(90f, body.Rotation, 2);
        Assert.Equal(90f, body.Transform.EulerAngles.Z, 2);
        // Gravity is off, so five more steps would show any speed left over from the move as
        // drift.
        scene.Steps(5);
        Assert.True(Vector2.Distance(new Vector2(2f, 1f), body.Position) < 1e-4f);
    }

    [Fact]
    public void Deactivated_and_destroyed_objects_leave_the_world()
    {
        var scene = new PhysicsScene();
        var floor = PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector2(0f, 0.5f));
        scene.Seconds(0.5f);
        // Counted while floor and ball are both in the world, so it can be compared after the two
        // are destroyed.
        var bodies = PhysicsWorld.Current.BodyCount;
        Assert.True(Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY));

        floor.SetActive(false);
        scene.Seconds(0.5f);
        // The ball was at rest on the floor, so it has to start falling again when its support
        // disappears.
        Assert.True(ball.Position.Y < 0f);
        // With the floor inactive the same ray passes its place and reaches the ball below.
        Assert.Equal(ball.Collider(), Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY).Collider);

        ball.GameObject.SetActive(false);
        scene.Steps(1);
        Assert.False(Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY));

        EngineObject.Destroy(ball.GameObject);
        EngineObject.Destroy(floor);
        scene.Steps(1);
        Assert.Equal(bodies - 2, PhysicsWorld.Current.BodyCount);
    }

    [Fact]
    public void A_collider_added_before_its_body_joins_the_body()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var go = new GameObject("Late body");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        var child = new GameObject("Shape", go.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // The collider is added first, on a child that has no body above it yet. Adding the body
        // to the parent afterwards must take the shape over, along with its offset of 1 on X.
        var circle = child.AddComponent<CircleCollider2D>();
        var body = go.AddComponent<Rigidbody2D>();

        scene.Seconds(2f);

        Assert.Same(body, circle.AttachedRigidbody);
        // The child's own height is checked: it sinks to the floor only if its shape moves with
        // the parent's body.
        Assert.InRange(child.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_clone_of_a_live_body_gets_a_body_of_its_own()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var original = PhysicsScene.Ball("Ball", new Vector2(0f, 3f), configure: b => b.Mass = 3f);
        scene.Steps(5);

        // The original has already been simulated for five steps, so its live physics state must
        // not be shared with the clone, only settings such as the mass.
        var copy = Templates.Clone(original.GameObject).GetComponent<Rigidbody2D>()!;
        // The clone is moved aside before the next step, so the two balls do not push each other
        // and each X can be checked alone.
        copy.Position = new Vector2(5f, 3f);
        scene.Seconds(2f);

        Assert.Equal(3f, copy.Mass);
        Assert.Equal(5f, copy.Position.X, 3);
        Assert.Equal(0f, original.Position.X, 3);
        Assert.InRange(copy.Position.Y, 0.45f, 0.55f);
        Assert.Same(copy, copy.Collider()!.AttachedRigidbody);
    }

    [Fact]
    public void Removing_only_the_body_leaves_its_collider_standing_as_static()
    {
        var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("Ball", new Vector2(0f, 3f));
        scene.Steps(10);
        var collider = ball.Collider()!;

        EngineObject.Destroy(ball);
        scene.Seconds(1f);

        // Only the component was destroyed, so the object and its collider remain. The shape still
        // answers queries where it stands, while the removed body refuses access by throwing.
        Assert.Null(collider.AttachedRigidbody);
        Assert.Same(collider, Physics2D.OverlapPoint(collider.Transform.Position.ToVector2()));
        Assert.Throws<InvalidOperationException>(() => ball.Velocity);
    }

    [Fact]
    public void The_same_scene_stepped_twice_gives_the_same_positions()
    {
        // Both runs happen in one process, and the hashes must match exactly, so anything carried
        // over from the first scene into the second would fail the test.
        Assert.Equal(RunScene(), RunScene());
    }

    /// <summary>
    /// Builds a crowded scene with no random input, runs it for 1000 steps and reduces the final
    /// positions and rotations to one number.
    /// </summary>
    private static ulong RunScene()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        PhysicsScene.Box("Wall L", new Vector2(-10f, 5f), new Vector2(1f, 10f));
        PhysicsScene.Box("Wall R", new Vector2(10f, 5f), new Vector2(1f, 10f));
        var bodies = new List<Rigidbody2D>();
        for (var i = 0; i < 30; i++)
        {
            // Lays the bodies out in three rows of ten, with X from -8 to 7.3 and Y at 2, 3.5 and
            // 5, which is between the walls and clear of the floor.
            var position = new Vector2(-8f + (i % 10) * 1.7f, 2f + (i / 10) * 1.5f);
            var body = i % 2 == 0
                ? PhysicsScene.Ball($"Ball {i}", position, 0.4f, bounciness: 0.3f)
                : PhysicsScene.Crate($"Crate {i}", position, new Vector2(0.7f, 0.7f));
            // The speeds follow from the index, X from -3 to 3 and Y from 0 to 8, so the bodies
            // collide a lot but in the same way in each run.
            body.Velocity = new Vector2((i % 7) - 3f, (i % 5) * 2f);
            bodies.Add(body);
        }
        scene.Steps(1000);

        var hash = 14695981039346656037UL;
        foreach (var body in bodies)
        {
            foreach (var value in new[] { body.Position.X, body.Position.Y, body.Rotation })
            {
                // Works on the raw bits of each float, so a difference in the last digit changes
                // the hash. The multiplication makes the order of the values count as well.
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value)) * 1099511628211UL;
            }
        }
        return hash;
    }
}

internal static class BodyTestExtensions
{
    /// <summary>
    /// Gives null when GetComponent finds no collider for the body, so tests that know there is one
    /// add the ! themselves.
    /// </summary>
    public static Collider2D? Collider(this Rigidbody2D body) => body.GetComponent<Collider2D>();
}
