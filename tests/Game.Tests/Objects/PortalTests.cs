/*
 * Checks how portals pass bodies on, with a pair at fixed points A and B. Pair builds the two
 * records, linked one or both ways, and Fire shoots a weightless ball and steps the world until it
 * turns up near B. The tests then compare the ball's velocity, spin and position with what the
 * exit's rotation asks for, and read the portals' own link and filter state.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;
using static Zorvand.Game.Tests.ObjectWorld;

namespace Zorvand.Game.Tests;

public class PortalTests
{
    private static readonly Vector2 A = new(-3f, 6f);
    private static readonly Vector2 B = new(3f, 3f);

    /// <summary>
    /// A record's link works on the portal it names: b naming a gives a its linkedPortal, b. With
    /// twoWay false, b is therefore only an exit. The angle turns B's exit direction: 90 sends
    /// bodies up, 0 sends them right.
    /// </summary>
    private static Level Pair(ObjectWorld world, bool twoWay, float angleB = 90f) => world.Build(
        Record("a", "Portal", A.X, A.Y, twoWay ? Linked("b") : ""),
        Record("b", "Portal", B.X, B.Y, Linked("a"), angleB));

    /// <summary>A weightless ball fired at <paramref name="velocity"/>; the step it first stands at B's position is returned with it.</summary>
    private static (Rigidbody2D Ball, Vector2 VelocityOut) Fire(ObjectWorld world, Vector2 from, Vector2 velocity)
    {
        var ball = Ball(from, 0.2f);
        ball.GravityScale = 0f;
        ball.Velocity = velocity;
        // The spin is there to be lost, since a ball fired without it could not show that the
        // portal stops it.
        ball.AngularVelocity = 90f;
        for (var i = 0; i < 120; i++)
        {
            world.Host.Step();
            if (Vector2.Distance(ball.Position, B) < 0.3f)
            {
                return (ball, ball.Velocity);
            }
        }
        // A ball that never gets near B yields zero velocity, which fails the callers' speed
        // checks.
        return (ball, Vector2.Zero);
    }

    [Fact]
    public void ABodyComesOutOfThePartnerAtTheSameSpeedInItsFacingWithoutSpin()
    {
        using var world = new ObjectWorld();
        Pair(world, twoWay: true);
        world.Host.Step();

        var (ball, velocity) = Fire(world, A + new Vector2(0f, 1.2f), new Vector2(0f, -8f));

        Assert.Equal(0f, velocity.X, 2);
        Assert.Equal(8f, velocity.Y, 2);
        Assert.Equal(0f, ball.AngularVelocity, 2);
    }

    [Fact]
    public void ABodyComingOutIsNotSentBackUntilItLeftThePartnersArea()
    {
        using var world = new ObjectWorld();
        var level = Pair(world, twoWay: true);
        world.Host.Step();

        var (ball, _) = Fire(world, A + new Vector2(0f, 1.2f), new Vector2(0f, -8f));
        Assert.True(Find<Portal>(level, "b").IsFiltered(ball));
        // At 8 units per second, 20 frames carry the ball about 2.7 units up, clear of B's area,
        // so the filter must have let go of it.
        world.Host.Step(20);

        Assert.True(ball.Position.Y > B.Y + 1f, $"the ball went back: at {ball.Position}");
        Assert.False(Find<Portal>(level, "b").IsFiltered(ball));

        ball.Velocity = new Vector2(0f, -6f);
        // Half a second at speed 6 covers 3 units, enough to fall back into B and come out at A.
        world.Host.Step(30);
        Assert.True(Vector2.Distance(ball.Position, A) < 2f, $"once out, B sends it to A again: at {ball.Position}");
    }

    [Fact]
    public void InAOneWayPairOnlyTheNamedPortalSendsBodiesOn()
    {
        using var world = new ObjectWorld();
        var level = Pair(world, twoWay: false, angleB: 0f);
        world.Host.Step();
        Assert.Null(Find<Portal>(level, "b").linkedPortal);
        Assert.Same(Find<Portal>(level, "b"), Find<Portal>(level, "a").linkedPortal);

        var (_, velocity) = Fire(world, A + new Vector2(0f, 1.2f), new Vector2(0f, -8f));
        Assert.Equal(8f, velocity.X, 2);

        var passing = Ball(B + new Vector2(-1.2f, 0f), 0.2f);
        passing.GravityScale = 0f;
        passing.Velocity = new Vector2(8f, 0f);
        // The ball starts 1.2 units left of B and covers about 2.7, so it ends near B.X + 1.5
        // unless something diverts it.
        world.Host.Step(20);
        Assert.True(passing.Position.X > B.X + 1f, $"B has no partner and lets bodies through: at {passing.Position}");
    }
}
