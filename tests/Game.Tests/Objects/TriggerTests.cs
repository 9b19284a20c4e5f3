/*
 * Checks the trigger object: how its event number is read from a record, who sets it off, and when
 * the event is raised. Each test listens to the static Trigger.OnTrigger, and the handler notes
 * the number with the frame it came in. Two tests use bare records in an ObjectWorld, while the
 * last plays the game's real second level through GameFixture.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;
using static Zorvand.Game.Tests.ObjectWorld;

namespace Zorvand.Game.Tests;

public sealed class TriggerTests : IDisposable
{
    private readonly List<(int Event, int Frame)> events = new();

    public TriggerTests() => Trigger.OnTrigger += OnTrigger;

    /// <summary>
    /// The event is static and outlives the test object, so without this the handler would go on
    /// listening during later tests.
    /// </summary>
    public void Dispose() => Trigger.OnTrigger -= OnTrigger;

    private void OnTrigger(int eventId) => events.Add((eventId, Time.FrameCount));

    /// <summary>
    /// The fraction is cut toward zero, so -1.5 becomes -1 and not -2. Property names are case
    /// sensitive: "eventid" is ignored and the number stays 0.
    /// </summary>
    [Theory]
    [InlineData(",\"props\":[{\"name\":\"EventId\",\"value\":2.7}]", 2)]
    [InlineData(",\"props\":[{\"name\":\"EventId\",\"value\":-1.5}]", -1)]
    [InlineData(",\"props\":[{\"name\":\"eventid\",\"value\":3}]", 0)]
    [InlineData("", 0)]
    public void TheEventNumberDropsTheFractionAndAMissingOneKeepsTheTemplates(string props, int expected)
    {
        using var world = new ObjectWorld();
        var level = world.Build(Record("t", "Trigger", 0f, 0f, props));

        Assert.Equal(expected, Find<Trigger>(level, "t").eventId);
    }

    [Fact]
    public void OnlyTheHerosFirstEntryReportsOnceAFrameLater()
    {
        using var world = new ObjectWorld();
        var level = world.Build(Record("t", "Trigger", 0f, 5f, Prop("EventId", 3f)));
        // A ball off the hero's layer sits inside the trigger first, to show that it neither
        // raises the event nor uses the trigger up.
        var other = Ball(new Vector2(0f, 5f));
        other.GravityScale = 0f;
        world.Host.Step(5);
        Assert.Empty(events);

        var hero = Ball(new Vector2(0f, 5f), asHero: true);
        hero.GravityScale = 0f;
        var entered = 0;
        while (!Find<Trigger>(level, "t").isConsumed && entered < 5)
        {
            world.Host.Step();
            entered = Time.FrameCount;
        }
        // The trigger is consumed on entry but has not reported yet; the event is expected in the
        // frame after the one kept in entered.
        Assert.Empty(events);
        world.Host.Step(2);
        // Leaving and coming back must add no second event, because the trigger is already
        // consumed.
        hero.Position = new Vector2(0f, 20f);
        world.Host.Step(3);
        hero.Position = new Vector2(0f, 5f);
        world.Host.Step(3);

        Assert.Equal([(3, entered + 1)], events);
    }

    [Fact]
    public void InTheSecondLevelTheTriggerOnTheWayToTheLastStarShowsItsHintBeforeTheStarIsTaken()
    {
        using var fixture = new GameFixture();
        // A store without a current version is reset when PlayerData comes up, so the version is
        // stamped before the progress is set.
        GameFixture.StampCurrentVersion();
        PlayerData.SetProgress("", 2);
        var engine = fixture.StartAttempt();
        var triggers = engine.currentLevel!.GetComponentsInChildren<Trigger>();
        Assert.Equal([2, 3], triggers.Select(t => t.eventId).Order());
        fixture.Host.Step(10);
        var hero = Player.instance!.GetComponent<Rigidbody2D>()!;
        hero.Position = engine.currentLevel.GetComponentsInChildren<Collectable>().First().Transform.Position.ToVector2();
        fixture.Host.Step(4);
        Assert.Equal(1, engine.collectables);
        Assert.Empty(events);

        hero.Position = triggers.First(t => t.eventId == 2).Transform.Position.ToVector2();
        fixture.Host.Step(4);

        // The frame is compared with itself, so this checks that there is exactly one event and
        // that its number is 2.
        Assert.Equal([(2, events[0].Frame)], events);
        Assert.Equal(1, engine.collectables);
        Assert.True(UIManager.instance!.tutorialBulletTimeL2_1!.ActiveSelf);
        Assert.True(Time.TimeScale < 1f);
    }
}
