using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Hero;

public class TutorialHintTests
{
    /// <summary>
    /// Level 2 played by its winning replay: each slow-motion hint comes up while what it says is true, and the
    /// two a winning route needs ("one star left", then "the shield is down") both come up before the win.
    /// </summary>
    [Fact]
    public void LevelTwosHintsShowBeforeTheStarTheyTalkAbout()
    {
        using var fixture = new GameFixture();
        var runner = new AttemptRunner(fixture.Host);
        Assert.True(runner.Load(2));
        var ui = UIManager.instance!;
        // Each hint and the number of stars left that makes it true.
        var hints = new (GameObject? Hint, int Left, string Text)[]
        {
            (ui.tutorialBulletTimeL2_1, 1, "one star left"),
            (ui.tutorialBulletTimeL2_2, 0, "the shield is down"),
            (ui.tutorialBulletTimeL2_3, 0, "all stars taken"),
            (ui.tutorialBulletTimeL2_4, 1, "one more star to go"),
        };
        var shown = new List<string>();
        var wrong = new List<string>();
        var wasOn = new bool[hints.Length];
        runner.everyFrame = () =>
        {
            for (var i = 0; i < hints.Length; i++)
            {
                var on = hints[i].Hint!.ActiveSelf;
                if (on && !wasOn[i])
                {
                    shown.Add(hints[i].Text);
                    if (GameEngine.instance!.collectables != hints[i].Left)
                    {
                        wrong.Add($"\"{hints[i].Text}\" with {GameEngine.instance.collectables} left");
                    }
                }
                wasOn[i] = on;
            }
        };

        var result = runner.PlayReplay(Replay.Load(Path.Combine(AppPaths.Assets, "Replays", "around_the_ledge" + Replay.EXTENSION)), 60f);

        Assert.Equal(GameState.Win, result.State);
        Assert.Empty(wrong);
        Assert.Equal(["one star left", "the shield is down"], shown);
    }
}
