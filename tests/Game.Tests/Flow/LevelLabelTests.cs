/*
 * Starts level 4 as four kinds of play and checks that the banner and the pause menu show the same
 * label. The kind is chosen by static fields set before the attempt starts, and the pause menu is
 * opened by a real tap.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>The start banner and the pause menu name the level being played, whatever kind of play it is.</summary>
public class LevelLabelTests
{
    /// <summary>
    /// {0} becomes the number of levels in city 1, so a city of 12 would give "4/12"; the other
    /// labels have no placeholder and stay unchanged.
    /// </summary>
    [Theory]
    [InlineData("city", "4/{0}")]
    [InlineData("bonus", "Bonus")]
    [InlineData("shared", "Shared")]
    [InlineData("test play", "Test")]
    public void TheBannerAndThePauseMenuNameTheLevel(string play, string label)
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer(4);
        var level = EditorStage.Level(string.Join(",",
            EditorStage.Record("1", CollectableTemplate.NAME, 2f, 6f),
            EditorStage.Record("2", BossTemplate.NAME, 0f, 12f)));
        // All four fields are assigned in each case, so at most one special mode is active.
        GameEngine.loadBonusLevel = play == "bonus";
        GameEngine.sharedLevelPath = play == "shared" ? fixture.WriteLevel("mine.json", level) : "";
        GameEngine.editorPlayMode = play == "test play";
        GameEngine.editorLevelPath = play == "test play" ? fixture.WriteLevel("test.json", level) : "";
        fixture.StartAttempt();
        Assert.True(fixture.Host.RunUntil(() => SceneController.instance is { isLoading: false }, 10f));
        var hud = UIManager.instance!;
        var expected = string.Format(label, GameFixture.LevelCountOf(1));

        Assert.Equal(expected, hud.levelIndicator!.textLevelNumber!.Content);
        ScreenTaps.Tap(fixture.Host, hud.pauseButton!);
        Assert.Equal(expected, hud.dialogPause!.textLevelNumber!.Content);
    }
}
