/*
 * Checks that area effectors push and slow the bodies inside their trigger box, and that the
 * collider mask decides which bodies are affected. Each test attaches an AreaEffector2D to a
 * trigger built by PhysicsScene, places balls without gravity inside it and reads their velocities
 * after a fixed time. With gravity off, a change in speed comes from the effector alone.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.Physics;

public class EffectorTests
{
    [Fact]
    public void An_effector_stops_pushing_a_layer_7_body_once_bit_7_leaves_its_mask()
    {
        var scene = new PhysicsScene();
        var wind = PhysicsScene.Box("Wind", Vector2.Zero, new Vector2(20f, 4f), configure: c => c.IsTrigger = true);
        var effector = wind.AddComponent<AreaEffector2D>(e =>
        {
            e.ForceMagnitude = 10f;
            e.ForceAngle = 0f;
        });
        var hero = PhysicsScene.Ball("Hero", new Vector2(-5f, 0f), layer: 7, configure: b => b.GravityScale = 0f);
        // The centres are 1.2 apart and the radii add up to 1, so the two balls do not touch and
        // can be compared as they fly side by side.
        var crate = PhysicsScene.Ball("Crate", new Vector2(-5f, 1.2f), layer: 0, configure: b => b.GravityScale = 0f);

        scene.Seconds(0.5f);
        Assert.InRange(hero.Velocity.X, 4f, 6f);
        Assert.Equal(hero.Velocity.X, crate.Velocity.X, 3);

        effector.ColliderMask = LayerMask.Without(effector.ColliderMask, 7);
        var heroSpeed = hero.Velocity.X;
        scene.Seconds(0.5f);

        // Nothing else acts on the hero, so it coasts at the speed it had, while the crate goes on
        // from about 5 to about 10. Both are still inside the wind, which ends at x = 10.
        Assert.Equal(heroSpeed, hero.Velocity.X, 4);
        Assert.InRange(crate.Velocity.X, 9f, 11f);
    }

    [Fact]
    public void A_local_force_angle_turns_with_the_effector_and_drag_slows_bodies_inside()
    {
        var scene = new PhysicsScene();
        var lift = PhysicsScene.Box("Lift", Vector2.Zero, new Vector2(4f, 4f), configure: c => c.IsTrigger = true);
        // The quarter turn points the effector's local x axis up, so a force along that axis must
        // show in Y and leave X near zero.
        lift.Transform.RotateZ(90f);
        lift.AddComponent<AreaEffector2D>(e => e.ForceMagnitude = 5f);
        var slowZone = PhysicsScene.Box("Slow", new Vector2(20f, 0f), new Vector2(4f, 4f), configure: c => c.IsTrigger = true);
        slowZone.AddComponent<AreaEffector2D>(e => e.Drag = 5f);
        var lifted = PhysicsScene.Ball("Lifted", Vector2.Zero, configure: b => b.GravityScale = 0f);
        var slowed = PhysicsScene.Ball("Slowed", new Vector2(18.5f, 0f), configure: b => b.GravityScale = 0f);
        slowed.Velocity = new Vector2(1f, 0f);

        scene.Seconds(0.4f);

        Assert.InRange(lifted.Velocity.Y, 1.5f, 2.5f);
        Assert.InRange(MathF.Abs(lifted.Velocity.X), 0f, 0.01f);
        // Drag 5 over 0.4 s leaves roughly e^-2, about 0.14, of the starting speed of 1.
        Assert.InRange(slowed.Velocity.X, 0.05f, 0.3f);
    }
}
