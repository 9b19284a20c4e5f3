/*
 * Checks how a moving platform shuttles between its placed position and its handle by advancing
 * simulated time and reading positions. Platform writes the level record, ObjectWorld turns it
 * into a level, and Find fetches the component to inspect. The waits are picked to end inside a
 * certain pause or leg, so a change of speed, delay or handle means working them out again.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;
using static Zorvand.Game.Tests.ObjectWorld;

namespace Zorvand.Game.Tests;

public class MoverTests
{
    private static string Platform(float speed, float delay, float x = 0f, float y = 2f) =>
        Record("m", "MovingPlatform", x, y,
            Handle(4f, 2f) + $$""","props":[{"name":"Speed","value":{{speed}}},{"name":"Delay","value":{{delay}}}]""");

    [Fact]
    public void ThePlatformPausesTravelsAtItsSpeedAndShuttlesBackAfterAnotherPause()
    {
        using var world = new ObjectWorld();
        var level = world.Build(Platform(4f, 0.5f));
        var body = Find<Rigidbody2D>(level, "m");
        var start = new Vector2(0f, 2f);

        // The template's own end point is the world's origin, so the first leg heads for where the platform
        // already is and the real start comes after a second pause.
        world.Host.AdvanceSeconds(1f);
        Assert.Equal(start, body.Position);
        // Two pauses of 0.5 s are over by now, so 0.6 s at speed 4 gives about 2.4 units of
        // travel.
        world.Host.AdvanceSeconds(0.6f);
        Assert.InRange(body.Position.X, 1.6f, 3f);
        world.Host.AdvanceSeconds(0.55f);
        Assert.Equal(new Vector2(4f, 2f), body.Position);
        // Arrival comes at about 2 s and the pause lasts until 2.5 s, so 2.45 s still finds it at
        // the handle. The way back ends near 3.5 s, and the last check at 3.85 s falls in the next
        // pause.
        world.Host.AdvanceSeconds(0.3f);
        Assert.Equal(new Vector2(4f, 2f), body.Position);
        world.Host.AdvanceSeconds(1.4f);

        Assert.Equal(start, body.Position);
    }

    [Fact]
    public void APlatformPlacedOnItsTemplatesEndPointLeavesAfterOnePause()
    {
        using var world = new ObjectWorld();
        var level = world.Build(Platform(4f, 0.5f, x: 0f, y: 0f));
        var body = Find<Rigidbody2D>(level, "m");

        // One pause leaves 0.25 s at speed 4, which is one unit along the slope to (4, 2), or
        // about 0.89 in X.
        world.Host.AdvanceSeconds(0.75f);

        Assert.True(body.Position.X > 0.5f, $"at {body.Position}");
    }

    [Fact]
    public void APlatformWithoutSpeedNeverArrivesAndNeverPausesAgain()
    {
        using var world = new ObjectWorld();
        var level = world.Build(Platform(0f, 0.2f));
        var mover = Find<MovingObject>(level, "m");

        world.Host.AdvanceSeconds(2f);

        Assert.True(mover.moving);
        Assert.Equal(new Vector2(4f, 2f), mover.posto);
        Assert.Equal(new Vector2(0f, 2f), mover.rb!.Position);
    }

    [Fact]
    public void ABodyRestingOnThePlatformRidesAlong()
    {
        using var world = new ObjectWorld();
        var level = world.Build(Platform(2f, 0.3f));
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 2.6f, 0f);
        var rb = crate.AddComponent<Rigidbody2D>();
        crate.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.6f, 0.6f));

        // The platform leaves at 0.6 s, arrives at 2.6 s and turns back at 2.9 s, so it is near X
        // 3.8 here.
        world.Host.AdvanceSeconds(3f);

        Assert.InRange(rb.Position.X, 3f, 5f);
        Assert.InRange(rb.Position.Y, 2.4f, 2.8f);
    }
}
