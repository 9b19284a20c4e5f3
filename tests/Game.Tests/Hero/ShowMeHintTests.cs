/*
 * Checks when the chimney level offers its hint after losses in a row, and what pressing the
 * hint's button draws. Attempt stores the progress and the loss count before it starts the level,
 * so the hint finds them when it comes up. ShowMeHint.offeredAtLevel is static and belongs to no
 * fixture, so each test zeroes it once at its start; the second test then leaves it alone across
 * three fixtures.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Hero;

public class ShowMeHintTests
{
    /// <summary>An attempt at the chimney after that many losses in a row, up and running with its HUD.</summary>
    private static ShowMeHint Attempt(GameFixture fixture, int losses)
    {
        // The stored state has to be in place before StartAttempt, since the offer is judged from
        // failCounter.
        GameFixture.StampCurrentVersion();
        PlayerData.SetProgress("", GameFixture.ShippedLevel("chimney").order);
        PlayerData.failCounter = losses;
        fixture.StartAttempt();
        fixture.Host.Step(30);
        return GameObject.FindObjectOfType<ShowMeHint>()!;
    }

    private static LineRenderer GhostLine(ShowMeHint hint) => hint.ghost!.lineForward!;

    [Fact]
    public void After_three_losses_the_press_draws_the_replays_first_drag_from_the_hero_until_the_next_touch()
    {
        ShowMeHint.offeredAtLevel = 0;
        using var fixture = new GameFixture();
        var hint = Attempt(fixture, losses: 3);
        var game = GameEngine.instance!;
        // Moves and hero position are taken before the tap, so the later comparison shows that the
        // hint costs no move and shifts nobody.
        var moves = game.moves;
        var hero = Player.instance!.Transform.Position;
        Assert.True(hint.isOffered);

        ScreenTaps.Tap(fixture.Host, "ShowMeButton");
        fixture.Host.Step(5);

        Assert.True(hint.isShowing && GhostLine(hint).GameObject.ActiveSelf);
        var first = ShippedReplays.For("chimney")!.launches[0];
        // Only the direction is compared: with both vectors normalised, a dot product above 0.999
        // allows about 2.6 degrees, and the line may have any length.
        var line = GhostLine(hint).GetPosition(1) - GhostLine(hint).GetPosition(0);
        Assert.Equal(hero.X, GhostLine(hint).GetPosition(0).X, 3);
        // The launch goes opposite to the drag: the ghost points where the replay's first launch flies.
        Assert.True(Vector2.Dot(Vector2.Normalize(line.ToVector2()), Vector2.Normalize(-first.Drag)) > 0.999f);
        Assert.Equal((moves, hero), (game.moves, Player.instance!.Transform.Position));
        Assert.False(hint.isOffered);

        fixture.Host.World.Input.PressPointer(new Vector2(540f, 760f));
        fixture.Host.Step();
        Assert.False(hint.isShowing || GhostLine(hint).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_offer_waits_for_the_third_loss_and_comes_once_a_visit()
    {
        ShowMeHint.offeredAtLevel = 0;
        using (var fixture = new GameFixture())
        {
            Assert.False(Attempt(fixture, losses: 2).isOffered);
        }
        using (var fixture = new GameFixture())
        {
            var hint = Attempt(fixture, losses: 3);
            Assert.True(hint.isOffered);
            // A drag on the play field without taking the offer lets it go.
            fixture.Host.World.Input.PressPointer(new Vector2(540f, 760f));
            fixture.Host.Step();
            Assert.False(hint.isOffered);
        }
        // Four losses are past the threshold of three, yet no offer comes, because offeredAtLevel
        // was not zeroed after the previous attempt made its offer.
        using (var fixture = new GameFixture())
        {
            Assert.False(Attempt(fixture, losses: 4).isOffered);
        }
    }
}
