/*
 * Brings up five screens in turn with a hero other than the default and compares the sprite names
 * of the images visible on them. The attempt is started after the hero is stored, the screen is
 * opened through the game or the HUD, and the test then polls until the hero's body appears before
 * checking the face.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>The screens around an attempt show the hero the player chose, with the face of the moment.</summary>
public class ResultScreenHeroTests
{
    /// <summary>
    /// The first value selects the branch in the switch below, the second is the last part of the
    /// face sprite's name. An unknown screen name falls into the default branch and opens the skip
    /// offer, so a new screen needs its own case.
    /// </summary>
    public static TheoryData<string, string> Screens => new()
    {
        { "win", "Happy" },
        { "lose", "Dizzy" },
        { "bonus", "Happy" },
        { "game completed", "Happy" },
        { "skip offer", "Dizzy" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void AScreenShowsTheChosenHerosBodyAndFaceAndNoOtherHero(string screen, string face)
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer(4);
        // With the default hero, a screen that ignored the player's choice would still pass.
        var hero = HeroObject.LoadAll().First(h => h.id != HeroObject.DEFAULT_HERO);
        PlayerData.SetHeroState(hero.id, PlayerData.HERO_UNLOCKED);
        PlayerData.SetCurrentHero(hero.id);
        // Set before the attempt starts, so that the same SetWin ends on the bonus screen instead
        // of the win screen.
        GameEngine.loadBonusLevel = screen == "bonus";
        var game = fixture.StartAttempt();
        fixture.Host.Step(2);
        var hud = UIManager.instance!;

        GameObject root;
        switch (screen)
        {
            case "win" or "bonus":
                game.SetWin();
                root = screen == "win" ? hud.gameWin!.GameObject : hud.gameoverBonus!.GameObject;
                break;
            case "lose":
                game.SetLose();
                root = hud.gameOver!;
                break;
            case "game completed":
                hud.ShowFeedback();
                root = hud.viewGameCompleted!.GameObject;
                break;
            default:
                hud.dialogSkipLevel!.Open();
                root = hud.dialogSkipLevel.GameObject;
                break;
        }
        var body = SpriteLibraries.Load(SpriteLibraries.HEROES, hero.heroLib).GetSprite("Body", "Idle")!.Name;
        // Runs afresh on every call, so the wait below sees images as they come on; hidden or
        // disabled ones do not count.
        List<string?> Shown() => root.GetComponentsInChildren<Image>().Where(i => i.IsActiveAndEnabled).Select(i => i.SpriteName).ToList();

        Assert.True(fixture.Host.RunUntil(() => Shown().Contains(body), 10f), $"the {screen} screen shows {string.Join(", ", Shown())}");
        Assert.Contains($"Heroes/Common/Face/{face}", Shown());
        Assert.DoesNotContain(StartSceneBuilder.HERO_PICTURE, Shown());
        Assert.DoesNotContain("Screens/HeroSad", Shown());
    }
}
