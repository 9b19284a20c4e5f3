/*
 * Registers the game's scenes on a fresh headless host, loads the start scene and checks after one
 * frame that it has a main camera.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class GameScenesTests
{
    [Fact]
    public void StartSceneHasAMainCamera()
    {
        var host = new HeadlessHost();
        GameScenes.Register();
        host.LoadScene(GameScenes.Start);
        host.Step();
        Assert.Equal(GameScenes.Start, SceneManager.ActiveSceneName);
        Assert.NotNull(Camera.Main);
    }
}
