/*
 * Exercises the buttons and what they drive: gates, crates and trapdoors. Each test builds a small
 * level from records, where Linked names the object a button works, then finds its objects by id
 * and drops a Ball on the button or its target. The simulation has to be advanced after each drop,
 * because contact, press and movement play out over time, and the state is read afterwards. Two
 * trapdoor tests use a HeroScene in place of an ObjectWorld, since they need the hero's own body.
 * AssertOpen holds the shared meaning of an open trapdoor.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;
using Zorvand.Game.Tests.Hero;
using static Zorvand.Game.Tests.ObjectWorld;

namespace Zorvand.Game.Tests;

public class ButtonTests
{
    /// <summary>
    /// Handle gives the gate's end position itself, not an offset from its start: the gate begins
    /// at (3, 2) and must stop at exactly (3, 6).
    /// </summary>
    private static readonly Vector2 GateEnd = new(3f, 6f);

    /// <summary>
    /// The first ball runs once as an ordinary body and once as the hero, so the press may not
    /// depend on who bumps the button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnyBodyThatBumpsTheButtonOpensItsGateOnce(bool asHero)
    {
        using var world = new ObjectWorld();
        var level = world.Build(
            Record("b", "Nappula", 0f, 0f, Linked("g")),
            Record("g", "Gate", 3f, 2f, Handle(GateEnd.X, GateEnd.Y)));
        var gate = Find<Gate>(level, "g");
        var presses = 0;
        Find<Nappula>(level, "b").OnPressed += () => presses++;
        // Thirty frames with nothing on the button must leave the gate at its start, or the later
        // end position would prove nothing about the press.
        world.Host.Step(30);
        Assert.Equal(new Vector3(3f, 2f, 0f), gate.body!.Position);

        Ball(new Vector2(0f, 1.2f), asHero: asHero);
        world.Host.AdvanceSeconds(1.5f);
        // Dropped 1.5 seconds after the first and slightly aside, this second ball gives a spent
        // button another chance to press; the count must stay at 1.
        Ball(new Vector2(0.2f, 1.5f));
        world.Host.AdvanceSeconds(1.5f);

        Assert.Equal(1, presses);
        Assert.Equal(GateEnd, gate.body.Position.ToVector2());
        Assert.Same(Find<Nappula>(level, "b"), gate.nappula);
    }

    /// <summary>
    /// The gate's record stands between its two buttons, and its nappula field ends up holding b2.
    /// The ball then lands on b1, the button the field does not hold, so opening cannot hang on
    /// that field.
    /// </summary>
    [Fact]
    public void EitherOfTwoButtonsOpensTheGateAndTheLastLinkedIsItsButton()
    {
        using var world = new ObjectWorld();
        var level = world.Build(
            Record("b1", "Nappula", -3f, 0f, Linked("g")),
            Record("g", "Gate", 0f, 2f, Handle(0f, 5f)),
            Record("b2", "Nappula", 3f, 0f, Linked("g")));
        var gate = Find<Gate>(level, "g");
        Assert.Same(Find<Nappula>(level, "b2"), gate.nappula);
        world.Host.Step(2);

        Ball(new Vector2(-3f, 1.2f));
        world.Host.AdvanceSeconds(1.5f);

        Assert.Equal(new Vector2(0f, 5f), gate.body!.Position.ToVector2());
    }

    /// <summary>
    /// Wall and portal are built in each case and just the link's target changes: an id with no
    /// object, then two objects that exist but cannot take a button. The skipped link must cost a
    /// warning and no error, and must leave the press working.
    /// </summary>
    [Theory]
    [InlineData("nobody", "no object nobody")]
    [InlineData("w", "object w cannot take a button")]
    [InlineData("p", "object p cannot take a button")]
    public void ALinkThatFindsNothingToDriveIsSkippedWithALogLineAndTheButtonStillPresses(string target, string logged)
    {
        using var world = new ObjectWorld();
        // Capturing starts before Build, so a warning raised while the links are being resolved is
        // caught as well.
        using var log = Log.Capture();
        var level = world.Build(
            Record("b", "Nappula", 0f, 0f, Linked(target)),
            Record("w", "Wall", 4f, 4f),
            Record("p", "Portal", -4f, 4f));
        world.Host.Step(2);
        var presses = 0;
        var button = Find<Nappula>(level, "b");
        button.OnPressed += () => presses++;

        Ball(new Vector2(0f, 1.2f));
        world.Host.AdvanceSeconds(1f);

        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(logged, StringComparison.Ordinal));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(1, presses);
        // A button's link must not be mistaken for the link that pairs portals.
        Assert.Null(Find<Portal>(level, "p").linkedPortal);
        Assert.True(button.button!.LocalPosition.Y < button.buttonPos.Y - 0.1f, "the cap went down");
    }

    /// <summary>
    /// With a press at the first contact and another about every 0.5 seconds, two seconds hold at
    /// most four: roughly 0, 0.5, 1 and 1.5 seconds after landing. The ball's fall and the cap's
    /// travel may cost one, hence 3 to 4. Without reactivation the count is exactly 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, 3, 4)]
    public void AButtonThatComesBackUpCanBePressedAgainHalfASecondAfterEachPress(bool reactivates, int least, int most)
    {
        using var world = new ObjectWorld();
        var level = world.Build(Record("b", "Nappula", 0f, 0f));
        var button = Find<Nappula>(level, "b");
        button.reactivates = reactivates;
        var presses = 0;
        button.OnPressed += () => presses++;
        world.Host.Step(2);

        // A ball resting on the button is met again by the cap's collider every time it comes back.
        Ball(new Vector2(0f, 1f));
        world.Host.AdvanceSeconds(2f);

        Assert.InRange(presses, least, most);
    }

    [Fact]
    public void ACrateWithAButtonIgnoresBumpsAndBlowsUpWhenTheButtonIsPressed()
    {
        using var world = new ObjectWorld();
        var level = world.Build(
            Record("b", "Nappula", -3f, 0f, Linked("x")),
            Record("x", "TNTBox", 3f, 1f));
        var crate = Find<TNTBox>(level, "x");
        Assert.Same(Find<Nappula>(level, "b"), crate.nappula);
        world.Host.Step(2);

        // Lands on the crate at x = 3, six units from the button, so this bump cannot press it by
        // accident.
        Ball(new Vector2(3f, 2.5f));
        world.Host.AdvanceSeconds(1f);
        Assert.False(crate.isExploded);

        Ball(new Vector2(-3f, 1.2f));
        world.Host.AdvanceSeconds(1f);
        Assert.True(crate.isExploded);
    }

    /// <summary>Set flush between two walls, as a floor with a hole in it has it, the trapdoor still opens.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void TheTrapdoorHoldsUntilItsButtonFreesTheFlapsWhichSwingDownEmptyOrLoaded(bool loaded, bool betweenWalls)
    {
        using var world = new ObjectWorld();
        // The walls stand two units to either side of the trapdoor's middle at x = 2. Without them
        // the array is empty and the spread below adds no records.
        var walls = betweenWalls ? new[] { Record("w1", "Wall", 0f, 3f), Record("w2", "Wall", 4f, 3f) } : [];
        var level = world.Build([
            Record("b", "Nappula", -4f, 0f, Linked("t")),
            Record("t", "Trapdoor", 2f, 3f),
            .. walls]);
        var trapdoor = Find<Trapdoor>(level, "t");
        if (loaded)
        {
            Ball(new Vector2(2f, 3.5f));
        }
        // Two seconds give a loose flap time to drop, and let the ball, if there is one, settle on
        // the planks before the angles are read.
        world.Host.AdvanceSeconds(2f);
        Assert.InRange(trapdoor.body1!.Rotation.AngleZ(), -2f, 2f);
        Assert.InRange(trapdoor.body2!.Rotation.AngleZ(), -2f, 2f);

        Ball(new Vector2(-4f, 1.2f));
        world.Host.AdvanceSeconds(2f);

        AssertOpen(trapdoor);
    }

    /// <summary>
    /// Shut between walls set flush against it, no plank touches a wall: such a touch nudged the planks by a hair
    /// that differed from one attempt to the next, and a replay that won once lost on a retry.
    /// </summary>
    [Fact]
    public void AShutTrapdoorBetweenFlushWallsTouchesNeither()
    {
        using var world = new ObjectWorld();
        var level = world.Build(Record("w1", "Wall", 0f, 3f), Record("t", "Trapdoor", 2f, 3f), Record("w2", "Wall", 4f, 3f));
        var trapdoor = Find<Trapdoor>(level, "t");
        world.Host.AdvanceSeconds(1f);

        foreach (var flap in new[] { trapdoor.body1!, trapdoor.body2! })
        {
            Assert.False(flap.GetComponent<Collider2D>()!.IsTouching(), $"{flap.Name} touches a wall");
            // Three decimals are asked for here, far stricter than the 2 degrees allowed
            // elsewhere, because a nudge of a hair is what this test looks for.
            Assert.Equal(0f, flap.Rotation.AngleZ(), 3);
        }
    }

    [Fact]
    public void TheHeroRestingOnATrapdoorFallsThroughWhenItsButtonIsPressed()
    {
        using var scene = HeroScene.Load(5,
            Record("b", "Nappula", -4f, 0.5f, Linked("t")),
            Record("t", "Trapdoor", 2.5f, 4f));
        scene.Drag(new Vector2(0f, -100f));
        // Position and velocity are written after the drag, so they replace the motion it gave and
        // the hero drops from rest just above the trapdoor.
        scene.Body.Position = new Vector2(2.3f, 4.9f);
        scene.Body.Velocity = Vector2.Zero;
        scene.RunGameSeconds(2.5f);
        // The hero must be lying still at the trapdoor's height before the press; otherwise the
        // fall checked below could have begun without it.
        Assert.True(scene.Body.Velocity.Length() < 0.05f, "the hero came to rest on the trapdoor");
        Assert.InRange(scene.Body.Position.Y, 4f, 5f);

        Ball(new Vector2(-4f, 1.7f));
        scene.RunGameSeconds(2f);

        AssertOpen(Find<Trapdoor>(scene.Engine.currentLevel!, "t"));
        Assert.True(scene.Body.Position.Y < 3f, $"the hero is still at {scene.Body.Position.Y:0.00}");
    }

    /// <summary>Landing hard or softly, near the middle or out on a plank: the shut trapdoor is a floor, the hero stays on it.</summary>
    [Theory]
    [InlineData(1f, -0.3f)]
    [InlineData(3f, 0.8f)]
    [InlineData(10f, 0.3f)]
    [InlineData(20f, 0.05f)]
    [InlineData(20f, -0.8f)]
    public void AShutTrapdoorHoldsTheHeroLandingOnIt(float dropHeight, float offMiddle)
    {
        using var scene = HeroScene.Load(5,
            HeroScene.Record("left", "Wall", 0.5f, 4f),
            HeroScene.Record("t", "Trapdoor", 2.5f, 4f),
            HeroScene.Record("right", "Wall", 4.5f, 4f));
        scene.Drag(new Vector2(0f, -100f));
        scene.Body.Position = new Vector2(2.5f + offMiddle, 4.7f + dropHeight);
        scene.Body.Velocity = Vector2.Zero;
        // The lowest height is sampled throughout the four seconds of game time, so a hero who
        // sinks into the flaps and is pushed out again still fails.
        var lowest = float.PositiveInfinity;
        var until = Time.GameTime + 4f;
        scene.Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, scene.Body.Position.Y);
            return Time.GameTime >= until;
        }, 100f);

        Assert.True(lowest > 4.3f, $"the hero sank to {lowest:0.00} through the shut flaps");
        var trapdoor = Find<Trapdoor>(scene.Engine.currentLevel!, "t");
        Assert.InRange(trapdoor.body1!.Rotation.AngleZ(), -2f, 2f);
        Assert.InRange(trapdoor.body2!.Rotation.AngleZ(), -2f, 2f);
    }

    /// <summary>Both flaps hang down: the left one turned clockwise, the right one counter-clockwise.</summary>
    internal static void AssertOpen(Trapdoor trapdoor)
    {
        var left = trapdoor.body1!.Rotation.AngleZ();
        var right = trapdoor.body2!.Rotation.AngleZ();
        // Shut means within 2 degrees and open means beyond 45, so a flap stuck at 20 passes
        // neither check.
        Assert.True(left < -45f && right > 45f, $"flaps at {left:0.0} and {right:0.0} degrees");
    }
}
