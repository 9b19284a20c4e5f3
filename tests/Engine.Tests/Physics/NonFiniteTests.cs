/*
 * Checks that a NaN or infinite velocity on some bodies is contained by the physics step and does
 * not spread through contacts or joints. A settled scene is recorded, two bodies are given bad
 * values, and after a few steps positions, speeds, warnings and the Physics2D counter are compared
 * with what was recorded.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.Physics;

public class NonFiniteTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_gone_non_finite_is_put_to_rest_where_it_stood_reported_once_and_poisons_nothing(bool spin)
    {
        var scene = new PhysicsScene();
        var floor = PhysicsScene.Floor();
        var pin = new GameObject("Pin");
        pin.Transform.Position = new Vector3(3f, 4f, 0f);
        var pinBody = pin.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Static);
        var weight = PhysicsScene.Ball("Weight", new Vector2(3f, 2.5f), radius: 0.3f);
        weight.GameObject.AddComponent<HingeJoint2D>(h =>
        {
            h.ConnectedBody = pinBody;
            // The anchor lies 1.5 above the weight's centre at (3, 2.5), which is exactly the pin
            // at (3, 4), so the joint starts without strain and the weight hangs still.
            h.Anchor = new Vector2(0f, 1.5f);
        });
        var crate = PhysicsScene.Crate("Crate", new Vector2(0f, 0.5f), Vector2.One);
        // The crates are 1 wide with centres 1.05 apart, so a gap of 0.05 separates them; a crate
        // thrown sideways would soon reach its neighbour.
        var neighbour = PhysicsScene.Crate("Neighbour", new Vector2(1.05f, 0.5f), Vector2.One);
        scene.Seconds(1f);
        var (crateAt, weightAt, neighbourAt) = (crate.Position, weight.Position, neighbour.Position);
        // Capture starts after the settling second, so the count below covers the steps with bad
        // values.
        using var log = Log.Capture();

        foreach (var body in new[] { crate, weight })
        {
            if (spin)
            {
                body.AngularVelocity = float.NaN;
            }
            else
            {
                body.Velocity = new Vector2(float.PositiveInfinity, float.NaN);
            }
        }
        scene.Steps(5);

        foreach (var (body, at) in new[] { (crate, crateAt), (weight, weightAt), (neighbour, neighbourAt) })
        {
            // A NaN position also fails here, because a comparison with NaN is false.
            Assert.True(Vector2.Distance(at, body.Position) < 0.01f, $"{body.Name} moved from {at} to {body.Position}");
            Assert.True(body.Velocity.Length() < 0.01f, $"{body.Name} moves at {body.Velocity}");
            Assert.True(float.IsFinite(body.Rotation) && float.IsFinite(body.AngularVelocity), $"{body.Name} turns {body.AngularVelocity}");
        }
        Assert.Equal(new Vector2(3f, 4f), pinBody.Position);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), floor.Transform.Position);
        var warnings = log.Messages(LogLevel.Warning);
        // Five steps with two bad bodies must give one warning per body, not one per body and
        // step.
        Assert.Equal(2, warnings.Count());
        Assert.Contains(warnings, m => m.Contains("Crate", StringComparison.Ordinal));
        Assert.Contains(warnings, m => m.Contains("Weight", StringComparison.Ordinal));
        Assert.Equal(2, Physics2D.NonFiniteBodies);
    }
}
