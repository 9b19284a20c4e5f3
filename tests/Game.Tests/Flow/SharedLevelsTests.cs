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
        File.Copy(Path.Combine(AppPaths.StreamingAssets, "Levels", "Main", "switchback.json"), Path.Combine(FileUploader.Folder, "my switchback.json"));
        File.WriteAllText(Path.Combine(FileUploader.Folder, "broken.json"), "{\"objects\":[");
        fixture.StartAttempt();
        Assert.True(fixture.Host.RunUntil(() => SceneController.instance is { isLoading: false }, 10f));
        var coins = MetaEngine.coins;

        ScreenTaps.Tap(fixture.Host, "PauseButton");
        ScreenTaps.Tap(fixture.Host, "SharedLevels");
        var list = UIManager.instance!.dialogSharedLevels!;
        Assert.Equal(["broken: cannot be played, it is not a level file", "my switchback"], list.pages.labels.Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Content));
        Assert.False(list.pages.rows[0].Interactable);
        ScreenTaps.Tap(fixture.Host, "SharedRow0");
        Assert.True(list.GameObject.ActiveSelf, "a broken file is never played");
        ScreenTaps.Tap(fixture.Host, "SharedRow1");

        Assert.True(fixture.Host.RunUntil(() => SceneController.instance is { isLoading: false } && GameEngine.instance?.currentLevel is not null
            && InputManager.instance is { touchEnabled: true }, 20f));
        Assert.Equal("my switchback", LevelLoader.instance!.levelName);
        var game = GameEngine.instance!;
        fixture.Host.World.Input.Source = new ReplayInput(Replay.Load(Path.Combine(AppPaths.Assets, "Replays", "switchback" + Replay.EXTENSION)).launches,
            Time.PhysicsStepCount);
        Assert.True(fixture.Host.RunUntil(() => !game.isRunning, 60f));
        fixture.Host.World.Input.Source = null;

        Assert.Equal(GameState.Win, game.state);
        Assert.True(game.sessionCoins > 0, "the replay picks up a coin");
        fixture.Host.AdvanceSeconds(5f);
        Assert.Equal(coins, MetaEngine.coins);
        Assert.Equal("+0", UIManager.instance!.gameWin!.textCoins!.Content);
        Assert.True(UIManager.instance.dialogRating!.GameObject.ActiveSelf);
        Assert.Equal(4, PlayerData.GetProgress(""));
    }
}
