/*
 * Ends, pauses or leaves an attempt through the HUD and checks which screen opens and which level
 * runs next. Attempt starts a returning player's level and returns its HUD; after a button's
 * method is called, NextAttempt runs the scene switch to its end and returns the new game. A
 * switch replaces both the game and the HUD, so objects fetched before it describe the old
 * attempt. Progress, level and play mode are kept outside the scene and carry over.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class LevelEndFlowTests
{
    /// <summary>
    /// Progress is saved before the start because it selects the level. The returned HUD is valid
    /// until the next scene switch.
    /// </summary>
    private static UIManager Attempt(GameFixture fixture, int level)
    {
        FlowScenes.ReturningPlayer(level);
        fixture.StartAttempt();
        fixture.Host.Step(2);
        return UIManager.instance!;
    }

    /// <summary>Runs frames until the switch the HUD started is over, and returns the attempt now running.</summary>
    private static GameEngine NextAttempt(GameFixture fixture)
    {
        // Waiting for the flag alone is not enough for the callers: they read the loaded level, so
        // the new game must have one too.
        Assert.True(fixture.Host.RunUntil(() => !SceneController.instance!.isLoading && GameEngine.instance?.currentLevel is not null, 5f));
        return GameEngine.instance!;
    }

    [Fact]
    public void WinningTheLastLevelOfACityLocksThePauseButtonAndTheNextButtonShowsTheCityNewsBeforeTheNextCity()
    {
        using var fixture = new GameFixture();
        var hud = Attempt(fixture, GameFixture.LastLevelOf(1));
        var game = GameEngine.instance!;
        Assert.True(game.isLastLevelOfCity);

        game.SetWin();
        // These checks run without a frame in between, so SetWin itself must lock the button and
        // pick the city screen over the ordinary win screen.
        Assert.False(hud.pauseButton!.Interactable);
        Assert.True(hud.cityCompleted!.GameObject.ActiveSelf);
        Assert.False(hud.gameWin!.GameObject.ActiveSelf);
        fixture.Host.AdvanceSeconds(8f);
        // After a city's last level this call opens the news and starts no load; the switch begins
        // with the continue button further down.
        hud.OnPlayNextLevel(true);
        Assert.True(hud.viewCityComplete!.GameObject.ActiveSelf);
        Assert.False(SceneController.instance!.isLoading);
        fixture.Host.AdvanceSeconds(3f);
        hud.viewCityComplete.OnContinuePressed();

        var next = NextAttempt(fixture);
        // The overall number goes up by one while the number within the city starts again at 1.
        Assert.Equal(GameFixture.LastLevelOf(1) + 1, GameEngine.level);
        Assert.Equal(1, LevelLoader.instance!.cityLevelNumber);
        Assert.NotSame(game, next);
    }

    [Fact]
    public void WinningTheLastLevelOfTheGameShowsTheGameCompletedViewWhoseContinueWrapsToTheFirstAtOnce()
    {
        using var fixture = new GameFixture();
        var hud = Attempt(fixture, LevelLoader.levelCount);
        var game = GameEngine.instance!;

        game.SetWin();
        Assert.True(game.lastLevelCompleted);
        // The level wraps to 1 as part of the win, so by now it no longer tells that the game was
        // completed; lastLevelCompleted carries that to the next button, which clears it.
        Assert.Equal(1, GameEngine.level);
        fixture.Host.AdvanceSeconds(8f);
        hud.OnPlayNextLevel(true);

        Assert.False(game.lastLevelCompleted);
        Assert.False(hud.viewCityComplete!.GameObject.ActiveSelf);
        Assert.True(hud.viewGameCompleted!.GameObject.ActiveSelf);
        Assert.False(SceneController.instance!.isLoading);
        hud.viewGameCompleted.OnContinue();
        // No frame has run since OnContinue, so full alpha proves the immediate cover instead of a
        // fade.
        Assert.Equal(1f, FlowScenes.Cover.Alpha);
        Assert.True(FlowScenes.Cover.GameObject.ActiveSelf);
        NextAttempt(fixture);
        Assert.Equal(1, PlayerData.GetProgress(""));
        Assert.Equal(1, LevelLoader.instance!.loadedLevelIndex.order);
    }

    [Fact]
    public void ALossRetriesTheSameLevel()
    {
        using var fixture = new GameFixture();
        var hud = Attempt(fixture, 5);
        using var log = Log.Capture();

        GameEngine.instance!.SetLose();
        hud.OnPlayAgain();

        Assert.Contains("Retry count 1", log.Messages(LogLevel.Info));
        NextAttempt(fixture);
        Assert.Equal(5, LevelLoader.instance!.loadedLevelIndex.order);
        // The instance is fetched again because the old HUD went with its scene.
        Assert.False(UIManager.instance!.gameOver!.ActiveSelf);
    }

    [Fact]
    public void EditorTestPlayOffersTheWayBackAndNextReplaysTheSameFile()
    {
        using var fixture = new GameFixture();
        // Mode and path are static and must be set before the attempt starts, or the level from
        // the saved progress would be loaded.
        GameEngine.editorPlayMode = true;
        GameEngine.editorLevelPath = fixture.WriteLevel("editortest.json", """{"objects":[],"moves":8}""");
        var hud = Attempt(fixture, 2);

        GameEngine.instance!.SetWin();
        Assert.True(hud.backToEditor!.ActiveSelf);
        Assert.True(hud.gameWin!.GameObject.ActiveSelf);
        hud.OnPlayNextLevel(true);

        NextAttempt(fixture);
        // The level's name is the file name without its extension. The saved progress stays at 2
        // although the attempt was won.
        Assert.Equal("editortest", LevelLoader.instance!.levelName);
        Assert.Equal(2, PlayerData.GetProgress(""));
    }

    [Fact]
    public void GoingToTheBackgroundPausesARunningAttemptOnce()
    {
        using var fixture = new GameFixture();
        var hud = Attempt(fixture, 4);

        fixture.Host.World.Input.SetFocus(false);
        fixture.Host.Step();
        Assert.True(hud.dialogPause!.GameObject.ActiveSelf);
        Assert.True(GameEngine.instance!.isPaused);
        Assert.Equal(1, DialogStack.instance!.Count);

        // Focus returns but the dialog stays open, so the second loss of focus must find it there
        // and not stack another one: the count remains 1.
        fixture.Host.World.Input.SetFocus(true);
        fixture.Host.Step();
        fixture.Host.World.Input.SetFocus(false);
        fixture.Host.Step();
        Assert.Equal(1, DialogStack.instance.Count);

        hud.dialogPause.OnClose();
        Assert.False(GameEngine.instance.isPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Each situation rules out the automatic pause for a different reason: another dialog is
    /// already open, a scene switch is running, or the attempt is over.
    /// </summary>
    [Theory]
    [InlineData("window")]
    [InlineData("loading")]
    [InlineData("ended")]
    public void GoingToTheBackgroundLeavesTheGameAloneWhenAWindowIsOpenOrNothingRuns(string situation)
    {
        using var fixture = new GameFixture();
        var hud = Attempt(fixture, 4);
        switch (situation)
        {
            case "window":
                DialogManagerPersistent.instance!.dialogQuit!.Open();
                break;
            case "loading":
                SceneController.instance!.OnLoadGame(false);
                break;
            case "ended":
                GameEngine.instance!.SetLose();
                break;
        }

        fixture.Host.World.Input.SetFocus(false);
        fixture.Host.Step();

        Assert.False(hud.dialogPause!.GameObject.ActiveSelf);
    }

    [Fact]
    public void RetryFromThePauseDialogUnpausesAndReloadsTheLevel()
    {
        using var fixture = new GameFixture();
        var hud = Attempt(fixture, 4);
        var game = GameEngine.instance!;

        hud.OnPause();
        Assert.Equal(0f, Time.TimeScale);
        hud.dialogPause!.OnRetry();

        // Pausing sets the time scale to 0, so the retry has to lift the pause as it starts the
        // switch and not leave it to the new level.
        Assert.False(game.isPaused);
        Assert.True(SceneController.instance!.isLoading);
        Assert.NotSame(game, NextAttempt(fixture));
        Assert.Equal(4, GameEngine.level);
    }

    [Fact]
    public void TheMainMenuUnpausesAndGoesBackToTheStartScreenWhichLeadsBackIntoTheGame()
    {
        using var fixture = new GameFixture();
        var hud = Attempt(fixture, 4);
        hud.OnPause();

        hud.OnMainMenu();

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(fixture.Host.RunUntil(() => SceneManager.ActiveSceneName == GameScenes.Start, 3f));
        // Nothing is pressed here: for a returning player the start screen moves on to the game by
        // itself, within the 8 s allowed.
        Assert.True(fixture.Host.RunUntil(() => SceneManager.ActiveSceneName == GameScenes.Game && !SceneController.instance!.isLoading, 8f));
        Assert.Equal(4, GameEngine.level);
    }

    [Fact]
    public void ThePauseDialogsMusicSwitchShowsMutedAndUnmutesWhenPressed()
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer(4);
        PlayerData.SetMusic(false);
        fixture.StartAttempt();
        fixture.Host.Step(2);
        var hud = UIManager.instance!;

        hud.OnPause();
        var toggle = hud.dialogPause!.toggleMusic!;
        // The switch is inverted: on means muted. Turning it off therefore saves music as true,
        // and the sound effects setting must stay as it was.
        Assert.True(toggle.IsOn);
        toggle.IsOn = false;

        Assert.True(PlayerData.GetMusic());
        Assert.True(PlayerData.GetSfx());
    }
}
