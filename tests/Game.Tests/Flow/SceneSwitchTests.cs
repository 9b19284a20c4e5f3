/*
 * Exercises scene switches from request to uncovered screen: the fade, the loading flag, the
 * progress reports, and requests that are repeated or cannot be met. Most tests load the bare flow
 * scene, ask the persistent SceneController for a switch, then step frames and compare isLoading
 * with the state of the cover. The controller drives the fade and lives through the switch, so one
 * reference to it serves a whole test. Several checks count frames of 1/60 s, so changing a fade
 * time or wait moves their expected numbers.
 */
using System.Globalization;
using System.Reflection;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class SceneSwitchTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingTheGameCoversTheScreenAtOnceOnlyWhenAskedTo(bool immediate)
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        fixture.Host.Step();

        SceneController.instance!.OnLoadGame(immediate);

        Assert.True(FlowScenes.Cover.GameObject.ActiveSelf);
        // The cover object is on in both cases before any frame runs; what differs is its alpha.
        // After 0.21 s the gradual fade must be full too.
        Assert.Equal(immediate ? 1f : 0f, FlowScenes.Cover.Alpha);
        fixture.Host.AdvanceSeconds(0.21f);
        Assert.Equal(1f, FlowScenes.Cover.Alpha);
        Assert.True(fixture.Host.RunUntil(() => !SceneController.instance.isLoading, 5f));
        Assert.Equal(GameScenes.Game, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void IsLoadingSpansTheWholeSwitchUntilTheNewSceneIsUncovered()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        fixture.Host.Step();
        var controller = SceneController.instance!;
        Assert.False(controller.isGameScene);
        using var log = Log.Capture();

        controller.OnLoadGame(false);
        var frames = new List<(bool Loading, bool Covered)>();
        // Runs until the flag has dropped and the cover is off, with 600 frames as a stop in case
        // the switch hangs.
        for (var i = 0; i < 600 && (controller.isLoading || FlowScenes.Cover.GameObject.ActiveSelf); i++)
        {
            fixture.Host.Step();
            frames.Add((controller.isLoading, FlowScenes.Cover.GameObject.ActiveSelf));
        }

        // Covered all along, and the flag drops in the frame after the cover goes.
        var uncoveredAt = frames.FindIndex(f => !f.Covered);
        // The first uncovered frame splits the list: all frames before it must report loading, and
        // the flag may drop in that frame or the next.
        Assert.True(uncoveredAt > 60, $"uncovered after {uncoveredAt} frames");
        Assert.All(frames.Take(uncoveredAt), f => Assert.True(f.Loading));
        Assert.InRange(frames.FindIndex(f => !f.Loading) - uncoveredAt, 0, 1);
        Assert.True(controller.isGameScene);
        Assert.Same(controller, SceneController.instance);
        var line = Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith("Level loading time ", StringComparison.Ordinal));
        // The rest of the line after the prefix must be a plain number in milliseconds; invariant
        // culture keeps the decimal point independent of the machine.
        var ms = double.Parse(line["Level loading time ".Length..], CultureInfo.InvariantCulture);
        // Fade in, fly in and out, then the load itself: never less than 0.9 s.
        Assert.InRange(ms, 900, 1500);
    }

    /// <summary>
    /// Both rows add up to the minimum of 1.5 s: a load of 0.1 s leaves 1.4 s to creep, one of 0.4
    /// s leaves 1.1 s.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1.4f)]
    [InlineData(0.4f, 1.1f)]
    public void TheStartSwitchCreepsFromNineTenthsToFullOverTheRestOfTheMinimumTime(float loadSeconds, float creepSeconds)
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        fixture.Host.Step();
        var reports = new List<(float Time, float Progress)>();
        void Record(float p) => reports.Add((Time.RealTime, p));
        // The event is static, so the handler is removed in the finally block; left in place, it
        // would go on recording during later tests.
        SceneController.OnLoadingProgress += Record;
        try
        {
            // The scene is ready at the end of the frame that asks for it: that frame takes the load time asked for.
            fixture.Host.FrameSeconds = loadSeconds;
            SceneController.instance!.OnStartGame();
            fixture.Host.Step();
            fixture.Host.FrameSeconds = 1f / 60f;
            Assert.True(fixture.Host.RunUntil(() => !SceneController.instance.isLoading, 10f));
        }
        finally
        {
            SceneController.OnLoadingProgress -= Record;
        }

        var creep = reports.Where(r => r.Progress >= 0.9f).ToList();
        Assert.All(reports.TakeWhile(r => r.Progress < 0.9f), r => Assert.True(r.Progress < 0.9f));
        // Comparing the values with their sorted copy proves that progress never goes back.
        Assert.Equal(creep.Select(r => r.Progress).OrderBy(p => p), creep.Select(r => r.Progress));
        Assert.True(creep[^1].Progress is > 0.98f and <= 1f);
        // The span runs from the first report at 0.9 or above to the last one. The tolerance
        // covers whole frames and a last report just short of full.
        Assert.InRange(creep[^1].Time - creep[0].Time, creepSeconds - 0.15f, creepSeconds + 0.1f);
        Assert.Equal(GameScenes.Game, SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// No frame is spent beyond the switch's designed 1.1 s but the one the routine takes to see the cover's callback:
    /// the level is built under the full cover, the uncover starts in that very frame, and the switch ends as the
    /// screen is uncovered.
    /// </summary>
    [Fact]
    public void ARetryBuildsTheLevelUnderTheCoverAndEndsAsTheScreenIsUncovered()
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer(2);
        var old = fixture.StartAttempt();
        fixture.Host.Step(30);
        var controller = SceneController.instance!;

        UIManager.instance!.OnRetry();
        var frames = new List<(bool Built, float Alpha, bool Loading)>();
        for (var i = 0; i < 120 && (frames.Count == 0 || frames[^1].Loading); i++)
        {
            fixture.Host.Step();
            var game = GameEngine.instance;
            var cover = FlowScenes.Cover;
            // A level counts as built once a different game than the old one has a level. A cover
            // that is switched off counts as alpha 0, whatever value its group still holds.
            frames.Add((game != old && game?.currentLevel is not null, cover.GameObject.ActiveSelf ? cover.Alpha : 0f, controller.isLoading));
        }

        var builtAt = frames.FindIndex(f => f.Built);
        Assert.True(builtAt > 0, "the level was never built");
        // The frame before the build must be fully covered, and the build frame already a little
        // transparent: the level appears under the cover and the fade out starts without a lost
        // frame.
        Assert.Equal(1f, frames[builtAt - 1].Alpha);
        Assert.InRange(frames[builtAt].Alpha, 0.9f, 0.9999f);
        var endedAt = frames.FindIndex(f => !f.Loading);
        Assert.Equal(0f, frames[endedAt].Alpha);
        Assert.True(frames[endedAt - 1].Alpha > 0f);
        // 1.1 s at 60 frames per second are 66 frames, and one more is needed to see the callback.
        // The index counts from 0, hence the + 1.
        Assert.Equal(67, endedAt + 1);
    }

    [Fact]
    public void TwoNextLevelRequestsLoadTheLevelOnce()
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer(2);
        var game = fixture.StartAttempt();
        var starts = 0;
        void CountStarts(GameState state) => starts += state == GameState.Running ? 1 : 0;
        game.SetWin();
        fixture.Host.AdvanceSeconds(5f);
        var hud = UIManager.instance!;
        using var log = Log.Capture();
        // Subscribed after the win, so the old attempt's start is not counted and a single Running
        // state means a single new attempt.
        GameEngine.OnGameStateChanged += CountStarts;
        try
        {
            hud.OnPlayNextLevel(true);
            // The second request arrives while the first switch is running and must have no
            // effect. A second load would show as another "Loading " line or another start in the
            // three seconds waited below.
            hud.OnPlayNextLevel(true);
            Assert.True(fixture.Host.RunUntil(() => !SceneController.instance!.isLoading, 5f));
            fixture.Host.AdvanceSeconds(3f);
        }
        finally
        {
            GameEngine.OnGameStateChanged -= CountStarts;
        }

        Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith("Loading ", StringComparison.Ordinal));
        Assert.Equal(1, starts);
        Assert.Equal(3, GameEngine.level);
    }

    [Fact]
    public void ASwitchAskedForWhileAnotherRunsIsIgnoredAndTheFirstCompletes()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        fixture.Host.Step();
        var controller = SceneController.instance!;
        using var log = Log.Capture();

        controller.OnLoadMainMenu();
        // After 20 frames the first switch is well under way, so the editor request meets a busy
        // controller. It must be dropped, not queued: two more seconds later the start scene is
        // still the active one.
        fixture.Host.Step(20);
        controller.OnLoadEditor();
        Assert.True(fixture.Host.RunUntil(() => !controller.isLoading, 5f));
        fixture.Host.AdvanceSeconds(2f);

        Assert.Equal(GameScenes.Start, SceneManager.ActiveSceneName);
        Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith("Level loading time ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFadeReportsCoveredBeforeReturningWhenImmediateAndUncoveredBeforeSwitchingOff()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        fixture.Host.Step();
        var fade = SceneTransitionFade.instance!;

        // -1 is no possible alpha, so the check also fails if the callback was not called before
        // FadeIn returned.
        var alphaWhenCovered = -1f;
        fade.FadeIn(() => alphaWhenCovered = FlowScenes.Cover.Alpha, immediate: true);
        Assert.Equal(1f, alphaWhenCovered);

        var onWhenUncovered = false;
        // The callback records whether the cover is still on at that moment, which fixes the
        // order: report first, then switch off.
        fade.FadeOut(() => onWhenUncovered = FlowScenes.Cover.GameObject.ActiveSelf);
        fixture.Host.AdvanceSeconds(0.25f);
        Assert.True(onWhenUncovered);
        Assert.False(FlowScenes.Cover.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASwitchToASceneThatDoesNotExistLeavesTheScreenUncovered()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        fixture.Host.Step();
        using var log = Log.Capture();

        // Every switch the game offers now has its scene, so the guard is reached directly.
        typeof(SceneController).GetMethod("StartSwitch", BindingFlags.NonPublic | BindingFlags.Instance)!
            .Invoke(SceneController.instance!, ["NoSuchScene", false]);

        // A refused request must leave nothing behind: a flag left set would block later switches,
        // and a cover left on would hide the screen.
        Assert.False(SceneController.instance!.isLoading);
        Assert.False(FlowScenes.Cover.GameObject.ActiveSelf);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("\"NoSuchScene\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePersistentObjectsSurviveSwitchesAndTheirCopiesGo()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        fixture.Host.Step();
        var controller = SceneController.instance!;
        var quit = DialogManagerPersistent.instance!;

        controller.OnLoadMainMenu();
        Assert.True(fixture.Host.RunUntil(() => !controller.isLoading, 5f));

        // The objects from before the switch must be the ones that remain. Single then rules out a
        // second set from the start scene, with inactive objects included for the fade so that a
        // switched-off copy is found too.
        Assert.Same(controller, SceneController.instance);
        Assert.Same(quit, DialogManagerPersistent.instance);
        Assert.Single(GameObject.FindObjectsOfType<SceneController>());
        Assert.Single(GameObject.FindObjectsOfType<SceneTransitionFade>(includeInactive: true));
        Assert.Single(GameObject.FindObjectsOfType<DialogManagerPersistent>());
    }

    [Fact]
    public void AControllerWithoutAFadeStillSwitches()
    {
        using var fixture = new GameFixture();
        // The controller is made by hand because the bare scene would bring a fade along. Without
        // one there is no callback to wait for, and the switch still has to finish within 3 s.
        var controller = new GameObject("SceneController").AddComponent<SceneController>(c => c.isPersistant = true);
        fixture.Host.Step();

        controller.OnLoadMainMenu();

        Assert.True(fixture.Host.RunUntil(() => !controller.isLoading, 3f));
        Assert.Equal(GameScenes.Start, SceneManager.ActiveSceneName);
    }
}
