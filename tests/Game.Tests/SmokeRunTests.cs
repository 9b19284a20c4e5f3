/*
 * Runs the UnitTest scene to its end, once with the normal levels and once with the QA levels, and
 * judges it by the captured log, the text on screen and the scene left active.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class SmokeRunTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSmokeRunLoadsEveryIndexedLevelThroughTheGameScene(bool qa)
    {
        using var fixture = new GameFixture();
        LevelLoader.qaLevels = qa;
        using var log = Log.Capture();

        fixture.Host.LoadScene(GameScenes.UnitTest);
        var test = Test.instance!;
        var n = test.levelIndex.levelCount;
        Assert.True(fixture.Host.RunUntil(() => test.isDone, 60f), test.text!.Content);
        fixture.Host.Step(5);

        Assert.True(n >= (qa ? 2 : 6));
        // The filtered messages must match in order and number. With two levels they are "Loaded
        // scene 1", "Loaded scene 2" and "Tests done, levels loaded 2".
        Assert.Equal(Enumerable.Range(1, n).Select(i => $"Loaded scene {i}").Append($"Tests done, levels loaded {n}"),
            log.Messages(LogLevel.Info).Where(m => m.StartsWith("Loaded scene", StringComparison.Ordinal) || m.StartsWith("Tests done", StringComparison.Ordinal)));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(GameScenes.UnitTest, SceneManager.ActiveSceneName);
        Assert.Same(test, Test.instance);
        Assert.Equal($"Done, levels loaded {n}", test.text!.Content);
        Assert.True(GameEngine.instance is null || GameEngine.instance.IsDestroyed);
    }
}
