/*
 * Plays the shared-levels list of the pause menu by tapping its controls on a headless host. Both
 * tests start an attempt, wait until no scene switch runs, and open the list through the pause
 * button. One follows a playable and a broken upload as far as the win screen; the other moves
 * between pages as the folder grows past one page. The upload folder has to be filled before the
 * tap that opens the list, because the assertions read what that opening shows.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>The pause menu's shared levels: the uploads listed, one played through the list to a win, paying nothing.</summary>
public class SharedLevelsTests
{
    [Fact]
    public void AnUploadedLevelPlaysFromTheListToAWinWithItsReplayPaysNoCoinsAndAsksForItsRating()
    {
        using var fixture = new GameFixture();
        GameFixture.StampCurrentVersion();
        PlayerData.SetProgress("", 4);
        Directory.CreateDirectory(FileUploader.Folder);
        // The file name without its extension is what the row shows and what the loader later
        // reports as its level name.
        File.Copy(Path.Combine(AppPaths.StreamingAssets, "Levels", "Main", "switchback.json"), Path.Combine(FileUploader.Folder, "my switchback.json"));
        // The text stops inside the array, so it cannot be parsed as JSON; this upload is expected
        // in row 0.
        File.WriteAllText(Path.Combine(FileUploader.Folder, "broken.json"), "{\"objects\":[");
        fixture.StartAttempt();
        Assert.True(fixture.Host.RunUntil(() => SceneController.instance is { isLoading: false }, 10f));
        // Taken before the play, so the later comparison shows that the win leaves the balance
        // alone although the attempt itself picks up coins.
        var coins = MetaEngine.coins;

        ScreenTaps.Tap(fixture.Host, "PauseButton");
        ScreenTaps.Tap(fixture.Host, "SharedLevels");
        var list = UIManager.instance!.dialogSharedLevels!;
        Assert.Equal(["broken: cannot be played, it is not a level file", "my switchback"], list.pages.labels.Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Content));
        Assert.False(list.pages.rows[0].Interactable);
        ScreenTaps.Tap(fixture.Host, "SharedRow0");
        Assert.True(list.GameObject.ActiveSelf, "a broken file is never played");
        ScreenTaps.Tap(fixture.Host, "SharedRow1");

        // A finished switch is not enough: the level must be loaded and touch enabled before the
        // replay input is attached, since it is given the current physics step count.
        Assert.True(fixture.Host.RunUntil(() => SceneController.instance is { isLoading: false } && GameEngine.instance?.currentLevel is not null
            && InputManager.instance is { touchEnabled: true }, 20f));
        Assert.Equal("my switchback", LevelLoader.instance!.levelName);
        var game = GameEngine.instance!;
        // The upload is a copy of the switchback level, so the launches recorded for that level
        // fit it.
        fixture.Host.World.Input.Source = new ReplayInput(Replay.Load(Path.Combine(AppPaths.Assets, "Replays", "switchback" + Replay.EXTENSION)).launches,
            Time.PhysicsStepCount);
        Assert.True(fixture.Host.RunUntil(() => !game.isRunning, 60f));
        fixture.Host.World.Input.Source = null;

        Assert.Equal(GameState.Win, game.state);
        Assert.True(game.sessionCoins > 0, "the replay picks up a coin");
        // The win screen and the rating dialog are read only after these five seconds.
        fixture.Host.AdvanceSeconds(5f);
        Assert.Equal(coins, MetaEngine.coins);
        Assert.Equal("+0", UIManager.instance!.gameWin!.textCoins!.Content);
        Assert.True(UIManager.instance.dialogRating!.GameObject.ActiveSelf);
        // Still the value saved at the top, so winning a shared level does not advance the normal
        // progress.
        Assert.Equal(4, PlayerData.GetProgress(""));
    }

    [Fact]
    public void ThePageButtonsTakePressesOnlyWhereThereIsAPageToGoTo()
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer(4);
        Directory.CreateDirectory(FileUploader.Folder);
        var level = Path.Combine(AppPaths.StreamingAssets, "Levels", "Main", "switchback.json");
        fixture.StartAttempt();
        Assert.True(fixture.Host.RunUntil(() => SceneController.instance is { isLoading: false }, 10f));
        var list = UIManager.instance!.dialogSharedLevels!;
        ScreenTaps.Tap(fixture.Host, "PauseButton");

        ScreenTaps.Tap(fixture.Host, "SharedLevels");
        var previous = ScreenTaps.Find("SharedPrevious", list);
        var next = ScreenTaps.Find("SharedNext", list);
        // With no uploads there is no page on either side, so both buttons refuse presses.
        Assert.Equal((false, false), (previous.Interactable, next.Interactable));
        ScreenTaps.Tap(fixture.Host, "Close", list);

        // The bound is inclusive and writes PAGE_SIZE + 1 files, one more than a page holds, which
        // gives the two pages read below.
        for (var i = 0; i <= DialogSharedLevels.PAGE_SIZE; i++)
        {
            File.Copy(level, Path.Combine(FileUploader.Folder, $"level {i}.json"));
        }
        // Opening again picks up the new files. The button references found earlier are still
        // used, so the list must keep the same buttons between openings.
        ScreenTaps.Tap(fixture.Host, "SharedLevels");
        Assert.Equal((false, true), (previous.Interactable, next.Interactable));
        ScreenTaps.Tap(fixture.Host, next);
        Assert.Equal("2 / 2", list.pages.textPage!.Content);
        Assert.Equal((true, false), (previous.Interactable, next.Interactable));
        ScreenTaps.Tap(fixture.Host, previous);
        Assert.Equal("1 / 2", list.pages.textPage.Content);
    }
}
