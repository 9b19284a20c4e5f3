/*
 * Opens the debug menu over a paused attempt with pointer presses, then leaves it in different
 * ways: a level jump, the level editor, Close, the back button and an instant win. Each test
 * begins with OpenFromPause, which hands over a game at time scale 0 with the pause and debug
 * menus both open. What follows must either bring the time scale back to 1 or, when only the debug
 * menu closes, leave the pause in force.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>The debug menu as a tester reaches it: four quick taps on the version line of the pause menu, which holds the game still.</summary>
public class DebugMenuTests
{
    /// <summary>
    /// Starts an attempt at the given level, taps pause, then opens the debug menu from there. The
    /// time scale is checked so that a test cannot pass merely because the game was never paused.
    /// </summary>
    private static DialogCheats OpenFromPause(GameFixture fixture, int level = 4)
    {
        FlowScenes.ReturningPlayer(level);
        fixture.StartAttempt();
        fixture.Host.Step(2);
        var hud = UIManager.instance!;
        ScreenTaps.Tap(fixture.Host, hud.pauseButton!);
        TapVersionLineFourTimes(fixture, hud);
        Assert.Equal(0f, Time.TimeScale);
        return hud.dialogCheats!;
    }

    private static void TapVersionLineFourTimes(GameFixture fixture, UIManager hud)
    {
        // The version line is a text and not a Button, so it is pressed by position through TapAt,
        // without Tap's check for covering graphics. The assertion after the loop shows whether
        // the taps arrived.
        var version = hud.dialogPause!.textVersion!.RectTransform.WorldRect.Center;
        for (var i = 0; i < 4; i++)
        {
            ScreenTaps.TapAt(fixture.Host, version);
        }
        Assert.True(hud.dialogCheats!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The name alone is not enough, as it may already match while a switch is still running.
    /// </summary>
    private static bool SwitchedTo(string scene) =>
        SceneController.instance is { isLoading: false } && SceneManager.ActiveSceneName == scene;

    [Fact]
    public void GoToLevelFromOverThePauseLoadsThatLevelAtNormalSpeed()
    {
        using var fixture = new GameFixture();
        var cheats = OpenFromPause(fixture);
        var paused = GameEngine.instance;
        cheats.inputLevel!.Text = "2";

        ScreenTaps.Tap(fixture.Host, "Go to level", cheats);

        // The jump goes from the game scene to the game scene, so the name cannot prove a reload.
        // A different GameEngine with a level loaded does.
        Assert.True(fixture.Host.RunUntil(() => SwitchedTo(GameScenes.Game) && GameEngine.instance is { currentLevel: not null } g && g != paused, 5f),
            "the switch never finished under the pause");
        Assert.Equal(2, GameEngine.level);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheLevelEditorFromOverThePauseOpensAndRunsAtNormalSpeed()
    {
        using var fixture = new GameFixture();
        var cheats = OpenFromPause(fixture);

        ScreenTaps.Tap(fixture.Host, "Level editor", cheats);

        Assert.True(fixture.Host.RunUntil(() => SwitchedTo(GameScenes.LevelEditor), 5f), "the switch never finished under the pause");
        Assert.Equal(1f, Time.TimeScale);
        // pathLoad is static, so it is cleared to keep it from reaching a later test.
        LEManager.pathLoad = "";
    }

    [Fact]
    public void CloseAndTheBackButtonCloseTheDebugMenuFirstAndLeaveThePauseMenuWorking()
    {
        using var fixture = new GameFixture();
        var cheats = OpenFromPause(fixture);
        var hud = UIManager.instance!;

        ScreenTaps.Tap(fixture.Host, "Close", cheats);
        Assert.False(cheats.GameObject.ActiveSelf);
        Assert.True(hud.dialogPause!.GameObject.ActiveSelf);

        // Opening the menu a second time also proves that the pause menu takes presses again after
        // Close.
        TapVersionLineFourTimes(fixture, hud);
        ScreenTaps.PressBack(fixture.Host);
        Assert.False(cheats.GameObject.ActiveSelf);
        Assert.True(hud.dialogPause.GameObject.ActiveSelf);
        // Closing the debug menu must not resume the game; only Resume below sets the time scale
        // back to 1.
        Assert.Equal(0f, Time.TimeScale);

        ScreenTaps.Tap(fixture.Host, "Resume", hud.dialogPause);
        Assert.False(hud.dialogPause.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WinNowClosesTheDebugAndPauseMenusSoTheWinScreenRunsAndItsNextButtonTakesThePress()
    {
        using var fixture = new GameFixture();
        // Level 2 is won before interstitials begin, so "Next level" goes straight to the next level.
        var cheats = OpenFromPause(fixture, 2);
        var hud = UIManager.instance!;
        var won = GameEngine.instance;

        ScreenTaps.Tap(fixture.Host, "Attempt tools", cheats);
        ScreenTaps.Tap(fixture.Host, "Win now", cheats);

        Assert.False(cheats.GameObject.ActiveSelf);
        Assert.False(hud.dialogPause!.GameObject.ActiveSelf);
        // Both menus must have left the stack, not just have been hidden, or the back button would
        // still be aimed at them.
        Assert.Equal(0, DialogStack.instance!.Count);
        var next = hud.gameWin!.buttonNext!;
        Assert.True(fixture.Host.RunUntil(() => next.GameObject.ActiveInHierarchy, 15f), "the win screen stood still under the pause");
        ScreenTaps.Tap(fixture.Host, next);
        // As the scene name stays the same, the new engine instance marks the finished switch,
        // from level 2 to level 3.
        Assert.True(fixture.Host.RunUntil(() => SwitchedTo(GameScenes.Game) && GameEngine.instance is { currentLevel: not null } g && g != won, 5f));
        Assert.Equal(3, GameEngine.level);
    }
}
