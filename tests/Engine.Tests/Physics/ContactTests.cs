/*
 * Runs small scenes through the headless physics world and checks which contact callbacks come
 * out, how often, and whether changes made by game code reach the simulation. A test creates a
 * PhysicsScene, adds objects through its static builders, attaches ContactRecorder components,
 * steps the world and then compares the recorded strings or body positions. The scene has to exist
 * before the builders run, since its constructor sets up the host and the fixed step. Layer pairs
 * and the simulation mode are set through static members of Physics2D, not on the scene object.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_sensor_reports_one_enter_and_one_exit_per_pass()
    {
        var scene = new PhysicsScene();
        var sensor = PhysicsScene.Box("Sensor", new Vector2(0f, 0f), new Vector2(4f, 1f), configure: c => c.IsTrigger = true);
        var sensorLog = sensor.AddComponent<ContactRecorder>();
        // A capsule is three shapes: it must still enter and leave once.
        var go = new GameObject("Capsule");
        // Starting at y = 4 with speed 5, two seconds carry the capsule 10 units to y = -6, right
        // through the sensor, which spans y from -0.5 to 0.5. Gravity is off so the return trip
        // has the same length.
        go.Transform.Position = new Vector3(0f, 4f, 0f);
        var body = go.AddComponent<Rigidbody2D>(b => b.GravityScale = 0f);
        go.AddComponent<CapsuleCollider2D>(c => c.Size = new Vector2(0.5f, 1.5f));
        var bodyLog = go.AddComponent<ContactRecorder>();

        body.Velocity = new Vector2(0f, -5f);
        scene.Seconds(2f);
        Assert.Equal(["trigger enter Capsule", "trigger exit Capsule"], sensorLog.Events);
        Assert.Equal(["trigger enter Sensor", "trigger exit Sensor"], bodyLog.Events);

        body.Velocity = new Vector2(0f, 5f);
        scene.Seconds(2f);
        // Two passes with one enter and one exit apiece give 4; a count per inner shape would give
        // more.
        Assert.Equal(4, sensorLog.Events.Count);
        Assert.False(body.IsTouching());
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(0.5f, false)]
    public void A_hard_hit_reports_a_normal_impulse_above_the_threshold_and_a_soft_one_below(float speed, bool hard)
    {
        const float threshold = 5f;
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        // With radius 0.5 the ball starts 0.05 above the floor. At speed 20 it covers 0.4 in a
        // 0.02 s step and hits at once; at 0.5 it covers 0.01 and needs about five steps, well
        // inside the half second simulated.
        var ball = PhysicsScene.Ball("Ball", new Vector2(0f, 0.55f), configure: b => b.GravityScale = 0f);
        var log = ball.GameObject.AddComponent<ContactRecorder>();
        ball.Velocity = new Vector2(0f, -speed);

        scene.Seconds(0.5f);

        Assert.Equal("enter Floor", log.Events[0]);
        var contact = log.EnterContacts[0];
        Assert.Equal(hard, contact.NormalImpulse > threshold);
        Assert.True(contact.NormalImpulse > 0f);
        // The recorder sits on the ball, so this fixes the direction of the normal as that object
        // sees it: up, out of the floor.
        Assert.InRange(contact.Normal.Y, 0.99f, 1.01f);
        Assert.InRange(contact.Point.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Collisions_reach_the_collider_object_and_the_body_object_once_the_step_is_over()
    {
        var scene = new PhysicsScene();
        var floor = PhysicsScene.Floor();
        var floorLog = floor.AddComponent<ContactRecorder>();
        var hero = new GameObject("Hero");
        hero.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = hero.AddComponent<Rigidbody2D>();
        var heroLog = hero.AddComponent<ContactRecorder>();
        // The collider lives on a child while the body is on the parent, so the two objects can be
        // told apart in the reports. Both carry a recorder because both must get the callback.
        var shape = new GameObject("Hero shape", hero.Transform);
        shape.AddComponent<CircleCollider2D>();
        var shapeLog = shape.AddComponent<ContactRecorder>();

        scene.Seconds(1.5f);

        Assert.Equal(["enter Floor"], heroLog.Events);
        Assert.Equal(["enter Floor"], shapeLog.Events);
        Assert.Equal(["enter Hero shape"], floorLog.Events);
        // The other side's object is its body's object, where game code looks for the body.
        Assert.Same(hero, floorLog.EnterObjects[0]);
        Assert.True(body.IsTouching());
        // Floor() puts its box on layer 6, so a mask of layer 6 matches the touching collider and
        // a mask of layer 7 does not.
        Assert.True(body.IsTouchingLayers(LayerMask.Of(6)));
        Assert.False(body.IsTouchingLayers(LayerMask.Of(7)));

        var circle = shape.GetComponent<CircleCollider2D>()!;
        // Three changes in a row build the event list checked below: disabling the circle ends the
        // contact, enabling it begins a second one, and destroying the floor ends that one too.
        // The exit must still be able to name the destroyed floor.
        circle.Enabled = false;
        scene.Steps(1);
        Assert.False(body.IsTouching());
        circle.Enabled = true;
        scene.Steps(2);
        EngineObject.Destroy(floor);
        scene.Steps(2);
        Assert.Equal(["enter Floor", "exit Floor", "enter Floor", "exit Floor"], heroLog.Events);
        Assert.False(body.IsTouching());
    }

    [Fact]
    public void A_collider_that_grows_under_a_resting_body_keeps_its_contact()
    {
        var scene = new PhysicsScene();
        var floor = PhysicsScene.Floor(width: 4f);
        var box = PhysicsScene.Crate("Box", new Vector2(0f, 0.5f), Vector2.One);
        var log = box.GameObject.AddComponent<ContactRecorder>();
        scene.Seconds(0.5f);

        for (var i = 1; i <= 20; i++)
        {
            // X scale grows from 1.05 to 2 in steps of 0.05, so the floor widens from 4 to 8 units
            // while its top stays at 0. A shape replaced without keeping its contact would show up
            // as extra exit and enter events.
            floor.Transform.LocalScale = new Vector3(1f + i * 0.05f, 1f, 1f);
            scene.Steps(1);
        }
        // The box stays centred at y = -0.5, so a height of 1.2 lifts its top to 0.1 and the
        // crate's centre from 0.5 to 0.6.
        floor.GetComponent<BoxCollider2D>()!.Size = new Vector2(4f, 1.2f);
        scene.Seconds(0.5f);

        Assert.Equal(["enter Floor"], log.Events);
        Assert.InRange(box.Position.Y, 0.55f, 0.65f);
        // At x = 3.9 the point lies inside the scaled half width of 4 but far outside the first
        // half width of 2.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3.9f, -0.5f)));
    }

    /// <summary>
    /// These strings are matched in the switch of the test below, where "scaled flat and back" is
    /// handled by the default case; a new entry needs its own case or it would run as that one.
    /// </summary>
    public static TheoryData<string> ChangesToAFloorLeftAlone() => new() { "layer", "parent moved", "scaled flat and back" };

    /// <summary>
    /// Only colliders whose object or parents changed are looked at before a step, so each kind of change must
    /// reach the physics by itself: the ball drops through a floor that was put on a layer the ball ignores, or
    /// moved away by its parent; a floor scaled flat for a step and back holds the ball as before.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesToAFloorLeftAlone))]
    public void A_change_to_a_floor_reaches_the_physics_without_the_floor_being_touched(string change)
    {
        var scene = new PhysicsScene();
        var stand = new GameObject("Stand");
        var floor = PhysicsScene.Floor();
        // The stand is at the origin with no turn or scale, so taking the floor as a child leaves
        // it where it was.
        floor.Transform.SetParent(stand.Transform);
        var ball = PhysicsScene.Ball("Ball", new Vector2(0f, 0.6f), layer: 8);
        // The floor is still on layer 6 here, so the ball on layer 8 lands normally. The pair
        // starts to matter once the "layer" case moves the floor to 7.
        Physics2D.IgnoreLayerCollision(7, 8);
        scene.Seconds(0.5f);
        Assert.InRange(ball.Position.Y, 0.4f, 0.6f);

        switch (change)
        {
            case "layer":
                floor.Layer = 7;
                break;
            case "parent moved":
                stand.Transform.Position = new Vector3(50f, 0f, 0f);
                break;
            default:
                floor.Transform.LocalScale = new Vector3(1f, 0f, 1f);
                // The step in between makes the physics see the zero height; without it the two
                // scale changes would cancel out before being looked at. One step of 0.02 s is too
                // short for the ball to sink far.
                scene.Steps(1);
                floor.Transform.LocalScale = Vector3.One;
                break;
        }
        scene.Seconds(1f);

        if (change == "scaled flat and back")
        {
            Assert.InRange(ball.Position.Y, 0.4f, 0.6f);
        }
        else
        {
            // The floor's underside is at y = -1, so a centre below that means the ball went
            // through and is not just resting low.
            Assert.True(ball.Position.Y < -1f, $"the ball stands at {ball.Position.Y}");
        }
    }

    [Fact]
    public void Layers_the_matrix_separates_pass_through_each_other()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var ghost = PhysicsScene.Ball("Ghost", new Vector2(0f, 2f), layer: 7);
        var solid = PhysicsScene.Ball("Solid", new Vector2(3f, 2f), layer: 8);
        Physics2D.IgnoreLayerCollision(6, 7);

        scene.Seconds(1.5f);

        // The pair was set as (6, 7) and is read as (7, 6), which shows that the order of the
        // layers does not matter.
        Assert.True(Physics2D.GetIgnoreLayerCollision(7, 6));
        Assert.False(Physics2D.GetIgnoreLayerCollision(6, 8));
        Assert.True(ghost.Position.Y < -1f);
        Assert.InRange(solid.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Script_mode_leaves_the_world_standing_until_a_script_steps_it()
    {
        var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("Ball", new Vector2(0f, 5f));
        Physics2D.SimulationMode = SimulationMode2D.Script;

        scene.Seconds(1f);
        // Exact equality is meant: a single step of gravity would already change the height.
        Assert.Equal(5f, ball.Position.Y);

        Assert.True(Physics2D.Simulate(0.1f));
        Assert.True(ball.Position.Y < 5f);
    }

    /// <summary>
    /// Shapes moved before a step are put in the broad phase one after another and look for contacts once, at the
    /// last: each of them must still meet the ball in that very step, the first as much as the last.
    /// </summary>
    [Fact]
    public void Shapes_moved_together_before_a_step_all_meet_what_they_moved_onto_in_that_step()
    {
        var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("Ball", new Vector2(0f, 0f), configure: b => b.GravityScale = 0f);
        var log = ball.GameObject.AddComponent<ContactRecorder>();
        var first = PhysicsScene.Box("First", new Vector2(20f, 0f), Vector2.One, configure: c => c.IsTrigger = true);
        var carrier = new GameObject("Carrier");
        carrier.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        var carried = PhysicsScene.Box("Carried", new Vector2(30f, 0f), Vector2.One, configure: c => c.IsTrigger = true);
        carried.Transform.SetParent(carrier.Transform);
        var last = PhysicsScene.Box("Last", new Vector2(40f, 0f), Vector2.One, configure: c => c.IsTrigger = true);
        // The triggers settle far from the ball first, so the enter events can come only from the
        // moves that follow.
        scene.Steps(2);

        first.Transform.Position = Vector3.Zero;
        carried.Transform.Position = Vector3.Zero;
        last.Transform.Position = Vector3.Zero;
        scene.Steps(1);

        // Sorting the names keeps the test independent of the order in which the three callbacks
        // arrive.
        Assert.Equal(["trigger enter Carried", "trigger enter First", "trigger enter Last"], log.Events.Order());
    }

    [Fact]
    public void A_shape_resized_by_game_code_is_found_where_it_now_reaches_before_the_next_step()
    {
        var scene = new PhysicsScene();
        var post = PhysicsScene.Box("Post", Vector2.Zero, Vector2.One);
        scene.Steps(1);

        // Width 6 reaches x = 3, so the query at 2.5 misses the old half width of 0.5 and hits the
        // new one. No step is run in between, so the query itself must see the change.
        post.GetComponent<BoxCollider2D>()!.Size = new Vector2(6f, 1f);

        Assert.Same(post.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(2.5f, 0f)));
    }
}
