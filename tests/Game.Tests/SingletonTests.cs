/*
 * Checks which instance holds the static slot of a singleton component when a second one appears,
 * a scene is reloaded or a holder is destroyed. MetaEngine stands for the persistent kind, where
 * the first instance wins; GameEngine and LevelLoader stand for the scene-bound kind, where the
 * newest wins.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class SingletonTests
{
    [Fact]
    public void ASecondPersistentInstanceIsTurnedAwayAndTheFirstStays()
    {
        using var fixture = new GameFixture();
        var first = new GameObject("A").AddComponent<MetaEngine>(m => m.isPersistant = true);
        var second = new GameObject("B").AddComponent<MetaEngine>(m => m.isPersistant = true);

        fixture.Host.Step();

        Assert.Same(first, MetaEngine.instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal(SceneManager.PersistentSceneName, first.GameObject.Scene.Name);
    }

    [Fact]
    public void PersistentInstancesSurviveASceneSwitchAndSceneBoundOnesDoNot()
    {
        using var fixture = new GameFixture();
        Test.isTestMode = true;
        fixture.Host.LoadScene(GameScenes.Game);
        // Both references are taken before the reload, so the later checks can tell a surviving
        // object from a fresh one of the same type.
        var meta = MetaEngine.instance;
        var engine = GameEngine.instance;

        SceneManager.LoadScene(GameScenes.Game);
        fixture.Host.Step();

        Assert.Same(meta, MetaEngine.instance);
        Assert.NotSame(engine, GameEngine.instance);
        Assert.True(engine!.IsDestroyed);
        Assert.Single(GameObject.FindObjectsOfType<MetaEngine>());
    }

    [Fact]
    public void ALaterSceneBoundInstanceReplacesTheEarlierOne()
    {
        using var fixture = new GameFixture();
        var first = new GameObject("A").AddComponent<LevelLoader>();
        var second = new GameObject("B").AddComponent<LevelLoader>();
        Assert.Same(second, LevelLoader.instance);

        // Destroying the replaced instance must not empty the slot, which by now belongs to the
        // second; only the holder's own end clears it to null.
        EngineObject.Destroy(first.GameObject);
        fixture.Host.Step();

        Assert.Same(second, LevelLoader.instance);
        EngineObject.Destroy(second.GameObject);
        fixture.Host.Step();
        Assert.Null(LevelLoader.instance);
    }
}
