/*
 * Checks that building a new HeadlessHost destroys the previous world's objects, even those marked
 * to survive scene loads. Listener stands in for a component hooked to a static event.
 */
using Zorvand.Engine;

namespace Zorvand.Engine.Tests;

public class WorldResetTests
{
    /// <summary>
    /// Static, so it outlives a world: a Listener whose OnDestroy never ran would leave it above
    /// zero.
    /// </summary>
    private static int _listeners;

    [Fact]
    public void ResettingTheWorldDestroysTheOldObjectsSoTheyLetGoOfStaticEvents()
    {
        var host = new HeadlessHost();
        var scene = new GameObject("InScene");
        scene.AddComponent<Listener>();
        var kept = new GameObject("Kept");
        kept.AddComponent<Listener>();
        SceneManager.DontDestroyOnLoad(kept);
        host.Step();
        Assert.Equal(2, _listeners);

        _ = new HeadlessHost();

        Assert.Equal(0, _listeners);
        Assert.True(scene.IsDestroyed);
        Assert.True(kept.IsDestroyed);
    }

    private sealed class Listener : Behaviour
    {
        protected internal override void Awake() => _listeners++;

        protected internal override void OnDestroy() => _listeners--;
    }
}
