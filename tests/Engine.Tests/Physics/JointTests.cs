/*
 * Checks that hinge and distance joints hold a body against gravity while their constraint is on
 * and let go when it is switched off at run time. Both tests simulate a held phase, change one
 * property of the joint, then simulate again, so the second half depends on the state the first
 * one left.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void A_hinge_with_limits_holds_a_flap_shut_and_lets_it_swing_once_they_are_off()
    {
        var scene = new PhysicsScene();
        var flap = PhysicsScene.Crate("Flap", new Vector2(1f, 5f), new Vector2(2f, 0.2f));
        var hinge = flap.GameObject.AddComponent<HingeJoint2D>(h =>
        {
            // The anchor is in the flap's own space: centre (1, 5) plus (-1, 0) puts the pin at
            // (0, 5), the left end of the 2-unit flap.
            h.Anchor = new Vector2(-1f, 0f);
            h.UseLimits = true;
            // A range from 0 to 0 leaves no room to turn, so the flap stays level although its
            // weight hangs to one side.
            h.Limits = new JointAngleLimits2D(0f, 0f);
        });

        scene.Seconds(1f);
        Assert.InRange(flap.Rotation, -2f, 2f);
        Assert.InRange(hinge.JointAngle, -2f, 2f);
        Assert.Equal(new Vector2(1f, 5f).Y, flap.Position.Y, 1);

        hinge.UseLimits = false;
        scene.Seconds(1f);

        // Swung down about the pin at (0, 5): clockwise, the free end now well below the pin.
        Assert.True(flap.Rotation < -45f);
        Assert.True(hinge.JointAngle < -45f);
        // The centre was 1 unit from the pin at the start and must stay so: the flap turns about
        // the pin and does not come loose.
        Assert.True(Vector2.Distance(new Vector2(0f, 5f), flap.Position) is > 0.9f and < 1.1f);
    }

    [Fact]
    public void A_distance_joint_holds_a_weight_until_it_is_disabled()
    {
        var scene = new PhysicsScene();
        var anchor = new GameObject("Anchor");
        anchor.Transform.Position = new Vector3(0f, 10f, 0f);
        var anchorBody = anchor.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Static);
        var weight = PhysicsScene.Ball("Weight", new Vector2(0f, 7f));
        var rope = weight.GameObject.AddComponent<DistanceJoint2D>(j => j.ConnectedBody = anchorBody);

        scene.Seconds(1f);
        // No length was set on the joint, so 3 is the gap between the bodies at the start, 10 - 7.
        Assert.Equal(3f, rope.Distance, 3);
        Assert.Equal(7f, weight.Position.Y, 1);

        rope.Enabled = false;
        scene.Seconds(0.5f);
        Assert.True(weight.Position.Y < 6f);
    }
}
