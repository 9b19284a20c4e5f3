/*
 * Exercises objects that turn or swap parts of the level: mirror, rotator, rotating wall and wall
 * toggler. The tests call OnPressed directly, so no button or contact is involved, while the
 * toggler runs on its own clock. A turn takes time, so tests of the whole level look one step
 * after the press for slow motion, then again after the turn for final positions and restored
 * speed.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;
using static Zorvand.Game.Tests.ObjectWorld;

namespace Zorvand.Game.Tests;

public class LevelTurnTests
{
    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    public void TheMirrorFlipsTheLevelInSlowMotionAndGivesTheHeroBackItsColliderAndTheSpeed(float from, float to)
    {
        using var world = new ObjectWorld();
        var engine = world.Play(Record("m", "LevelMirror", 3f, 0.5f), Record("c", "Collectable", 2f, 6f));
        var level = engine.currentLevel!;
        // Starting from either sign shows that the mirror reverses the present scale and does not
        // simply set −1.
        level.Transform.LocalScale = level.Transform.LocalScale with { X = from };
        var hero = Player.instance!.GetComponent<Collider2D>()!;
        var mirror = level.GetComponentInChildren<LevelMirror>()!;
        world.Host.AdvanceSeconds(1f);
        Assert.False(mirror.placeholder!.ActiveSelf);

        mirror.OnPressed();
        world.Host.Step();
        Assert.True(Time.TimeScale < 1f);
        // The hero's collider is off during the turn, and must be back once the speed is.
        Assert.False(hero.Enabled);
        world.Host.AdvanceSeconds(0.6f);

        Assert.Equal(to, level.Transform.LocalScale.X, 3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(hero.Enabled);
        var collectable = level.Objects.First(o => o.id == "c");
        // The collectable placed at x = 2 ends at −2 when mirrored, and at 2 when a mirrored level
        // is flipped back.
        Assert.Equal(2f * to, collectable.Transform.Position.X, 3);
    }

    [Fact]
    public void TheRotatorTurnsTheLevelUpsideDownAboutItsOriginAndRestoresTheSpeed()
    {
        using var world = new ObjectWorld();
        var engine = world.Play(Record("r", "LevelRotator", 3f, 0.5f), Record("c", "Collectable", 2f, 6f));
        var level = engine.currentLevel!;
        world.Host.AdvanceSeconds(1f);

        level.GetComponentInChildren<LevelRotator>()!.OnPressed();
        world.Host.Step();
        Assert.True(Time.TimeScale < 1f);
        world.Host.AdvanceSeconds(0.6f);

        var collectable = level.Objects.First(o => o.id == "c").Transform.Position;
        // Half a turn about the origin negates both coordinates: (2, 6) becomes (−2, −6).
        Assert.Equal(-2f, collectable.X, 3);
        Assert.Equal(-6f, collectable.Y, 3);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>Where the trapdoor's hinges stand once the level has turned: mirrored left to right, or turned about the origin.</summary>
    [Theory]
    [InlineData("LevelMirror", 4.5f, 5.85f, 1.5f, 5.85f)]
    [InlineData("LevelRotator", 4.5f, -5.85f, 1.5f, -5.85f)]
    public void ATrapdoorTurnsWithTheLevelStaysShutAndStillOpens(string turn, float x1, float y1, float x2, float y2)
    {
        using var world = new ObjectWorld();
        // The hinges start 1.5 units either side of the middle and 0.15 below it, at (−4.5, 5.85)
        // and (−1.5, 5.85). The mirror negates x, the rotator x and y, which gives the expected
        // values above.
        var level = world.Build(Record("m", turn, 3f, 0.5f), Record("t", "Trapdoor", -3f, 6f));
        var trapdoor = Find<Trapdoor>(level, "t");
        world.Host.AdvanceSeconds(0.5f);

        // Found by the type both turning objects share, so one test body serves mirror and
        // rotator.
        level.GetComponentInChildren<LevelTurn>()!.OnPressed();
        world.Host.AdvanceSeconds(2f);

        var flaps = new[] { (trapdoor.body1!, new Vector2(x1, y1)), (trapdoor.body2!, new Vector2(x2, y2)) };
        foreach (var (flap, hinge) in flaps)
        {
            var body = flap.GetComponent<Rigidbody2D>()!;
            Assert.True(Vector2.Distance(hinge, body.Position) < 0.01f, $"{flap.Name} hangs at {body.Position}, not at {hinge}");
            // The physics body and the transform are checked separately, since a turn could move
            // one and leave the other behind.
            Assert.True(Vector2.Distance(hinge, flap.Position.ToVector2()) < 0.01f, $"{flap.Name} is drawn at {flap.Position}");
            // Level, with its middle half a plank's thickness above the hinge, or below it turned upside down.
            Assert.InRange(MathF.Abs(body.WorldCenterOfMass.Y - hinge.Y), 0.1f, 0.2f);
        }

        trapdoor.OnPressed();
        world.Host.AdvanceSeconds(2f);

        foreach (var (flap, hinge) in flaps)
        {
            var body = flap.GetComponent<Rigidbody2D>()!;
            Assert.True(Vector2.Distance(hinge, body.Position) < 0.01f, $"{flap.Name} left its hinge for {body.Position}");
            // Down is still world down after the turn. A shut plank's centre stays within 0.2 of
            // the hinge's height, so more than 0.5 below it means a real swing.
            Assert.True(body.WorldCenterOfMass.Y < hinge.Y - 0.5f, $"{flap.Name} did not swing down: {body.WorldCenterOfMass}");
        }
    }

    [Fact]
    public void EachPressTurnsTheRotatingWallAQuarterTurnCounterClockwise()
    {
        using var world = new ObjectWorld();
        var level = world.Build(Record("w", "WallRotator", 0f, 0f));
        var rotator = level.GetComponentInChildren<WallRotator>()!;
        world.Host.Step();

        rotator.OnPressed();
        world.Host.AdvanceSeconds(0.6f);
        Assert.Equal(90f, rotator.wall!.Rotation.AngleZ(), 2);
        rotator.OnPressed();
        world.Host.AdvanceSeconds(0.6f);

        // Half a turn may be reported as 180 or −180, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(rotator.wall.Rotation.AngleZ()), 2);
    }

    [Fact]
    public void TheWallTogglerSwapsItsPartsEveryTwoSecondsAndPartsAtOnePointStayThere()
    {
        using var world = new ObjectWorld();
        var level = world.Build(Record("t", "WallToggler", 0f, 3f));
        var toggler = level.GetComponentInChildren<WallToggler>()!;
        world.Host.Step();
        var (solid, ghost) = (toggler.solid!.Position, toggler.passthrough!.Position);

        // The extra 0.05 seconds puts each check just after a swap, at about 2.05, 4.05 and 6.05
        // seconds, and not on the edge of one.
        world.Host.AdvanceSeconds(2.05f);
        Assert.Equal((ghost, solid), (toggler.solid.Position, toggler.passthrough.Position));
        world.Host.AdvanceSeconds(2f);
        Assert.Equal((solid, ghost), (toggler.solid.Position, toggler.passthrough.Position));

        // The remembered position and the part itself are moved together, so the next swap
        // exchanges two equal points and nothing may shift.
        toggler.posPassthrough = toggler.posSolid;
        toggler.passthrough.Position = toggler.posSolid;
        world.Host.AdvanceSeconds(2f);
        Assert.Equal((solid, solid), (toggler.solid.Position, toggler.passthrough.Position));
    }
}
