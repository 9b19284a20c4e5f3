/*
 * Exercises the hazards that run on timers or react to the hero: the spiky fish, the sword wall
 * and the sticky wall. The tests build a level, advance it in measured pieces and check the state
 * just before and just after each expected change. Their times add up from one advance to the
 * next, so altering one shifts all later checks in that test. The sticky wall test needs a running
 * game with its player, so it uses Play where the others use Build.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;
using static Zorvand.Game.Tests.ObjectWorld;

namespace Zorvand.Game.Tests;

public class HazardTests
{
    /// <summary>
    /// The checks fall at 1.9, 2.3 and 4.6 seconds, around changes due at about 2 and 4. If the
    /// fish counted game time, a time scale of 0.2 would stretch its calm to 10 real seconds and
    /// the second check would fail.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void TheSpikyFishIsCalmForTwoRealSecondsThenPuffsUpAndCalmsDownAgain(float timeScale)
    {
        using var world = new ObjectWorld();
        var level = world.Build(Record("f", "Piikkikala", 0f, 4f));
        var fish = Find<Piikkikala>(level, "f");
        Time.TimeScale = timeScale;

        world.Host.AdvanceSeconds(1.9f);
        Assert.False(fish.bodyDeadly!.ActiveSelf);
        Assert.True(fish.bodyHarmless!.GetComponent<Collider2D>()!.Enabled);
        world.Host.AdvanceSeconds(0.4f);
        Assert.True(fish.bodyDeadly.ActiveSelf);
        Assert.False(fish.bodyHarmless.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(GameTags.DEADLY, fish.bodyDeadly.Tag);
        Assert.InRange(fish.bodyDeadly.Transform.LocalScale.X, 14f, 20.01f);
        world.Host.AdvanceSeconds(2.3f);

        Assert.False(fish.bodyDeadly.ActiveSelf);
        Assert.True(fish.bodyHarmless.GetComponent<Collider2D>()!.Enabled);
    }

    [Fact]
    public void TheFishWearsOneOfItsCalmLooksFromTheThirdFrame()
    {
        using var world = new ObjectWorld();
        var level = world.Build(Record("f", "Piikkikala", 0f, 4f));
        var looks = Find<BodyRandomizer>(level, "f");
        world.Host.Step(2);
        // Assert.All also passes on an empty list; Assert.Single below is what proves there are
        // looks to choose from.
        Assert.All(looks.models, m => Assert.False(m.ActiveSelf));

        world.Host.Step(2);

        Assert.Single(looks.models, m => m.ActiveSelf);
        Assert.True(looks.body!.ActiveSelf);
    }

    [Fact]
    public void TheSwordWallDrawsItsSwordsAMomentAfterTheHeroEntersAndSheathesThemASecondLater()
    {
        using var world = new ObjectWorld();
        var level = world.Build(Record("s", "SwordWall", 0f, 2f));
        var swords = level.GetComponentInChildren<Animator>()!;
        // An ordinary body waits beside the swords for half a second, longer than the hero's
        // delay, and must not draw them.
        var other = Ball(new Vector2(0f, 3.5f));
        other.GravityScale = 0f;
        world.Host.AdvanceSeconds(0.5f);
        Assert.False(swords.GetBool(SwordWall.ANIM_SWORDS));

        var hero = Ball(new Vector2(-1f, 3.5f), asHero: true);
        hero.GravityScale = 0f;
        // From the hero's entry the checks fall at 0.15, 0.35, 0.55 and 1.45 seconds: not yet
        // drawn, drawn, standing out of the block, and told to sheathe.
        world.Host.AdvanceSeconds(0.15f);
        Assert.False(swords.GetBool(SwordWall.ANIM_SWORDS));
        world.Host.AdvanceSeconds(0.2f);
        Assert.True(swords.GetBool(SwordWall.ANIM_SWORDS));
        world.Host.AdvanceSeconds(0.2f);
        Assert.True(swords.Transform.LocalPosition.Y > SwordWallTemplate.BlockSize.Y / 2f, "the swords stand out of the block");
        world.Host.AdvanceSeconds(0.9f);

        Assert.False(swords.GetBool(SwordWall.ANIM_SWORDS));
    }

    [Fact]
    public void TheSwordWallsSwordsStartSheathedAndGoBackInAfterTheirSecond()
    {
        using var world = new ObjectWorld();
        var level = world.Build(Record("s", "SwordWall", 0f, 2f));
        var swords = level.GetComponentInChildren<Animator>()!.Transform;
        // The highest point over twenty frames is kept, since swords that pop out for one frame at
        // the start would be missed by a check at the end.
        var highest = float.MinValue;
        for (var frame = 0; frame < 20; frame++)
        {
            world.Host.Step();
            highest = MathF.Max(highest, swords.LocalPosition.Y);
        }
        Assert.Equal(SwordWallTemplate.SHEATHED_Y, highest, 3);

        var hero = Ball(new Vector2(0f, 3.5f), asHero: true);
        hero.GravityScale = 0f;
        world.Host.AdvanceSeconds(0.5f);
        Assert.Equal(SwordWallTemplate.DRAWN_Y, swords.LocalPosition.Y, 3);
        world.Host.AdvanceSeconds(1.5f);

        Assert.Equal(SwordWallTemplate.SHEATHED_Y, swords.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(180f, 1f)]
    public void TheStickyWallCatchesTheHeroOnItsGooSideAndACancelledSwipeLetsGo(float angle, float side)
    {
        using var world = new ObjectWorld();
        // Puts the wall two units from height 1.5, with the goo facing the hero. For side −1 the
        // wall is at 3.5 and the hero flies up at it; for side 1 it is at −0.5 and he flies down.
        var wallY = 1.5f - side * 2f;
        world.Play(Record("s", "StickyWall", 0f, wallY, angle: angle), Record("c", "Collectable", 4f, 9f));
        var hero = Player.instance!;
        var rb = hero.GetComponent<Rigidbody2D>()!;
        world.Host.AdvanceSeconds(0.5f);

        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(0f, -side * 6f);
        world.Host.AdvanceSeconds(1f);

        Assert.True(hero.isSticky);
        Assert.True(rb.IsKinematic);
        Assert.Equal(0f, rb.Position.X, 2);
        // The hero must hang on the side he came from, not have passed through the wall.
        Assert.Equal(side, MathF.Sign(rb.Position.Y - wallY));

        hero.SwipeEnd(Vector2.Zero, cancel: true, 0f);

        Assert.False(hero.isSticky);
        Assert.False(rb.IsKinematic);
    }
}
