/*
 * Runs the start scene through the terms dialog, the loading bar and the switch to the game. Saved
 * player data set before the scene loads decides the path: terms not yet accepted, a new player
 * who gets the city news, or a returning player who goes straight to the game. RecordFills steps
 * the host and collects the bar's values for the two loading tests.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class StartSceneTests
{
    [Fact]
    public void TheTermsShowOnTheFirstStartOnlyAndHoldTheLoadingBackUntilAccepted()
    {
        using var fixture = new GameFixture();
        fixture.Host.LoadScene(GameScenes.Start);
        // Ninety frames with the terms open show that loading waits for the acceptance and not for
        // a delay.
        fixture.Host.Step(90);
        var start = GameObject.FindObjectOfType<StartScene>()!;
        Assert.True(start.tosDialog!.ActiveSelf);
        Assert.False(start.loadingPanel!.ActiveSelf);
        Assert.False(SceneController.instance!.isLoading);

        start.OnTosAccepted();
        Assert.Equal(1, PlayerData.GetEula());
        Assert.False(start.tosDialog.ActiveSelf);
        fixture.Host.Step(2);
        Assert.True(start.loadingPanel.ActiveSelf);

        // A second host plays the next start. The acceptance is kept in PlayerData, so the terms
        // stay hidden and the loading panel shows within two frames.
        var host = new HeadlessHost();
        GameScenes.Register();
        host.LoadScene(GameScenes.Start);
        host.Step(2);
        var again = GameObject.FindObjectOfType<StartScene>()!;
        Assert.False(again.tosDialog!.ActiveSelf);
        Assert.True(again.loadingPanel!.ActiveSelf);
    }

    [Fact]
    public void ANewPlayersBarStepsUpToNineTenthsThenTheCityNewsShowsAndItsContinueLoadsTheGame()
    {
        using var fixture = new GameFixture();
        GameFixture.StampCurrentVersion();
        PlayerData.SetEula(PlayerData.EULA_ACCEPT);
        fixture.Host.LoadScene(GameScenes.Start);
        var start = GameObject.FindObjectOfType<StartScene>()!;

        var fills = RecordFills(fixture.Host, start, () => start.viewCityComplete!.GameObject.ActiveSelf);

        // Rounded to four digits so that float error in the tenths does not matter.
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f }, fills.Select(f => MathF.Round(f, 4)));
        // Three idle seconds show that the game loads on the continue press and not by itself.
        fixture.Host.AdvanceSeconds(3f);
        Assert.False(SceneController.instance!.isLoading);
        start.viewCityComplete!.OnContinuePressed();
        Assert.True(SceneController.instance!.isLoading);
        Assert.True(fixture.Host.RunUntil(() => !SceneController.instance!.isLoading, 5f));
        Assert.Equal(GameScenes.Game, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void AReturningPlayersBarRunsFromFourTenthsToFullWhileTheGameLoads()
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer();
        fixture.Host.LoadScene(GameScenes.Start);
        var start = GameObject.FindObjectOfType<StartScene>()!;

        var fills = RecordFills(fixture.Host, start, () => SceneManager.ActiveSceneName == GameScenes.Game);

        // The bar's 0.2 is overwritten by the switch's first report within the same frame.
        Assert.Equal(new[] { 0f, 0.1f }, fills.Take(2).Select(f => MathF.Round(f, 4)));
        // What follows 0 and 0.1 comes from the scene switch, which starts at 0.4.
        var loading = fills.Skip(2).ToList();
        Assert.Equal(0.4f, loading[0], 4);
        Assert.True(loading.Last() is > 0.99f and <= 1f, $"ended at {loading.Last()}");
        // Comparing the list with its sorted copy proves that the bar never moves backwards.
        Assert.Equal(loading.OrderBy(f => f), loading);
        Assert.True(fixture.Host.RunUntil(() => !SceneController.instance!.isLoading, 5f));
    }

    [Fact]
    public void TheStartScreenClearsThePlayModes()
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer();
        // These flags are static and outlive a scene load, so the start scene has to clear them
        // itself.
        GameEngine.loadBonusLevel = true;
        GameEngine.editorPlayMode = true;
        LevelLoader.qaLevels = true;
        fixture.Host.LoadScene(GameScenes.Start);
        fixture.Host.AdvanceSeconds(1.2f);
        Assert.False(GameEngine.loadBonusLevel);
        Assert.False(GameEngine.editorPlayMode);
        Assert.False(LevelLoader.qaLevels);
    }

    /// <summary>
    /// Returns the bar's fill values with consecutive repeats dropped: frames reading 0, 0, 0.1,
    /// 0.1 give 0, 0.1. The condition is checked before each step, so one that already holds gives
    /// an empty list. Reaching the cap of 600 frames ends the recording without failing, which
    /// leaves it to the caller's assertions to notice.
    /// </summary>
    private static List<float> RecordFills(HeadlessHost host, StartScene start, Func<bool> until)
    {
        var fills = new List<float>();
        for (var frame = 0; frame < 600 && !until(); frame++)
        {
            host.Step();
            // The step may have switched scenes and destroyed the start scene, so its bar must not
            // be read then. NaN marks such a frame and needs the explicit check below, because NaN
            // differs from every value and would otherwise be added each time.
            var fill = start.IsDestroyed ? float.NaN : start.loadingProgress!.FillAmount;
            if (!float.IsNaN(fill) && (fills.Count == 0 || fills[^1] != fill))
            {
                fills.Add(fill);
            }
        }
        return fills;
    }
}
