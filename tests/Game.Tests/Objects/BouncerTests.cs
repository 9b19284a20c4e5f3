/*
 * Checks the objects that push bodies: bumpers, kickers and wind. ThrowAt launches a ball at an
 * object and runs the stage until the object has answered, which the bumper and kicker tests
 * detect by its armed flag going false. The ball's velocity is then compared with force divided by
 * mass, and later steps show the object re-arming and returning to its placed scale. Wind works
 * without a hit, so its tests put balls inside the area and let time pass.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Objects;

public class BouncerTests
{
    /// <summary>
    /// Known so that expected speeds can be worked out: a force of 320 gives 320 / 2 = 160.
    /// </summary>
    private const float Mass = 2f;

    /// <summary>Throws a ball at the object from <paramref name="from"/> and waits for the object to answer.</summary>
    private static Rigidbody2D ThrowAt(ObjectStage stage, Vector2 from, Vector2 target, Func<bool> answered)
    {
        // The direction is normalized, so the ball arrives at speed 6 from whatever distance it
        // starts.
        var ball = ObjectStage.Ball(from, Vector2.Normalize(target - from) * 6f, Mass);
        stage.Until(answered, what: "the hit");
        return ball;
    }

    [Theory]
    [InlineData(0f, 2f, null, 320f)]     // straight down onto the top: thrown straight up with the template's force
    [InlineData(2f, 0f, 100f, 100f)]     // from the right: thrown right with the record's force
    [InlineData(-1.2f, -1.2f, 250f, 250f)]
    public void ABumperThrowsAwayFromItsCentreWithItsForce(float fromX, float fromY, float? recordForce, float force)
    {
        using var stage = new ObjectStage();
        var props = recordForce is { } f ? new[] { (Bumper.PROP_FORCE, f) } : [];
        var bumper = stage.Place<Bumper>(BumperTemplate.NAME, Vector2.Zero, props: props);
        var from = new Vector2(fromX, fromY);

        var ball = ThrowAt(stage, from, Vector2.Zero, () => !bumper.armed);

        // The starting point equals the direction from the centre, as the bumper is at the origin.
        // From (-1.2, -1.2) with 250 the speed is 125 along the diagonal, about -88.4 on each
        // axis. The incoming speed of 6 does not enter into it.
        var expected = Vector2.Normalize(from) * force / Mass;
        Assert.Equal(expected.X, ball.Velocity.X, 1);
        Assert.Equal(expected.Y, ball.Velocity.Y, 1);
        Assert.Equal(0f, ball.AngularVelocity, 3);
    }

    [Fact]
    public void ABumperWithoutForceStopsTheBodyDead()
    {
        using var stage = new ObjectStage();
        var bumper = stage.Place<Bumper>(BumperTemplate.NAME, Vector2.Zero, props: (Bumper.PROP_FORCE, 0f));

        var ball = ThrowAt(stage, new Vector2(0.5f, 2f), Vector2.Zero, () => !bumper.armed);

        Assert.Equal(Vector2.Zero, ball.Velocity);
        // The bumper clears the old velocity even when it has nothing to add, and the body is put
        // to sleep.
        Assert.True(ball.IsSleeping);
    }

    [Fact]
    public void ASecondHitWithinTheRearmTimeChangesNothingAndTheBumperRearmsAfter()
    {
        using var stage = new ObjectStage();
        var bumper = stage.Place<Bumper>(BumperTemplate.NAME, Vector2.Zero);
        ThrowAt(stage, new Vector2(0f, 2f), Vector2.Zero, () => !bumper.armed);
        stage.Seconds(0.2f);

        // Starts at the right edge moving left, so a bumper that answered would throw it to the
        // right and make X positive.
        var second = ObjectStage.Ball(new Vector2(1.05f, 0f), new Vector2(-3f, 0f), Mass);
        stage.Host.Step(3);

        Assert.False(bumper.armed);
        Assert.True(second.Velocity.X <= 0f, "the disarmed bumper pushed the second body");
        Assert.True(second.Velocity.Length() < 3.5f);
        // Together with the wait above this passes the re-arm time, which therefore lies between
        // 0.2 seconds and the total waited here.
        stage.Seconds(0.15f);
        Assert.True(bumper.armed);
    }

    [Fact]
    public void ABumperPopsToOneAndAHalfAndSettlesBackToItsPlacedScale()
    {
        using var stage = new ObjectStage();
        var bumper = stage.Place<Bumper>(BumperTemplate.NAME, Vector2.Zero, scale: new Vector2(2f, 2f));
        stage.Host.Step();
        // The placed scale is what the bumper returns to, so it must have been stored before the
        // first hit; the step gives it time for that.
        Assert.Equal(new Vector3(2f, 2f, 1f), bumper.scale);

        ThrowAt(stage, new Vector2(0f, 3f), Vector2.Zero, () => !bumper.armed);
        // Placed at 2, the bumper pops to a smaller scale, so a value under 1.8 shows that the pop
        // has begun.
        Assert.True(bumper.Transform.LocalScale.X < 1.8f, "no pop");
        var animator = bumper.GetComponent<Animator>()!;
        Assert.True(animator.GetBool(Bumper.ANIM_BUMPED));

        stage.Seconds(0.6f);
        Assert.Equal(2f, bumper.Transform.LocalScale.X, 3);
        Assert.False(animator.GetBool(Bumper.ANIM_BUMPED));
        Assert.True(animator.IsInState(Bumper.STATE_IDLE));
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 1f)]      // upright: up and right
    [InlineData(90f, 1f, -1f, 1f)]    // a quarter turn: its up is world left, its right world up
    [InlineData(0f, -1f, 1f, 1f)]     // mirrored: still up and right
    [InlineData(180f, 1f, -1f, -1f)]
    public void AKickerKicksAlongItsDiagonal(float rotation, float scaleX, float dirX, float dirY)
    {
        using var stage = new ObjectStage();
        var kicker = stage.Place<Kicker>(KickerTemplate.NAME, Vector2.Zero, rotation, new Vector2(scaleX, 1f), (Kicker.PROP_FORCE, 40f));

        var ball = ThrowAt(stage, new Vector2(0f, -2.5f), Vector2.Zero, () => !kicker.armed);

        // Each axis gets the full 40 / 2 = 20, so the ball's total speed is about 28.3 and not 20.
        Assert.Equal(dirX * 40f / Mass, ball.Velocity.X, 1);
        Assert.Equal(dirY * 40f / Mass, ball.Velocity.Y, 1);
        stage.Seconds(0.35f);
        Assert.True(kicker.armed);
        // For the mirrored kicker this also checks the sign: the pop must return to -1, not to 1.
        Assert.Equal(scaleX, kicker.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(400f, 1f)]
    [InlineData(-400f, -1f)]
    public void WindPushesTheBodiesInsideAlongItsDirection(float force, float sign)
    {
        using var stage = new ObjectStage();
        // Wind blows along the area's own up. Turned by -90 degrees, that is world right, so a
        // positive force pushes towards +X and a negative one towards -X.
        var wind = stage.Place<WindArea>(WindAreaTemplate.NAME, Vector2.Zero, -90f, props: (WindArea.PROP_FORCE, force));
        var ball = ObjectStage.Ball(Vector2.Zero, mass: 20f);

        stage.Seconds(0.2f);

        Assert.Equal(force, wind.GetComponent<AreaEffector2D>()!.ForceMagnitude);
        Assert.True(sign * ball.Velocity.X > 1f, $"the ball moved at {ball.Velocity}");
        Assert.Equal(0f, ball.Velocity.Y, 2);
    }

    [Fact]
    public void TheWindSparesTheHeroOnceItFallsFreelyButKeepsPushingTheRest()
    {
        using var stage = new ObjectStage();
        var wind = stage.Place<WindArea>(WindAreaTemplate.NAME, Vector2.Zero);
        var effector = wind.GetComponent<AreaEffector2D>()!;
        // Opened to every layer first, so that the hero's missing bit afterwards can be put down
        // to the call on the level.
        effector.ColliderMask = LayerMask.Everything;
        var hero = ObjectStage.Ball(new Vector2(-0.8f, 0f), mass: 20f, layer: GameLayers.PLAYER);
        var crate = ObjectStage.Ball(new Vector2(0.8f, 0f), mass: 20f);

        stage.Level.SetEfectorsIgnorePlayer();
        stage.Seconds(0.2f);

        Assert.Equal(~GameLayers.PLAYER_MASK, effector.ColliderMask);
        Assert.Equal(Vector2.Zero, hero.Velocity);
        Assert.True(crate.Velocity.Y > 1f);
    }

    [Fact]
    public void TheRecordSetsTheWindParticlesSpeedAndZeroFreezesThem()
    {
        using var stage = new ObjectStage();
        var wind = stage.Place<WindArea>(WindAreaTemplate.NAME, Vector2.Zero, props: (WindArea.PROP_PARTICLE_SPEED, 0f));
        var particles = wind.GetComponentInChildren<ParticleSystem>()!;

        Assert.Equal(0f, particles.SimulationSpeed);
        stage.Seconds(0.5f);
        // At speed zero the particle system's time stands still, so half a second passes without
        // one particle being emitted.
        Assert.Equal(0, particles.ParticleCount);
        // The record sets just the particle speed, so the force stays at the template's value.
        Assert.Equal(WindAreaTemplate.FORCE, wind.GetComponent<AreaEffector2D>()!.ForceMagnitude);
    }
}
