using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>Small scenes for the flow tests: the persistent objects alone, or with a stack and a few dialogs.</summary>
internal static class FlowScenes
{
    public const string Bare = "FlowBare";

    public static void Register() => SceneManager.Register(Bare, _ =>
    {
        StartSceneBuilder.AddPersistentObjects();
        new GameObject("DialogStack").AddComponent<DialogStack>();
    });

    /// <summary>Marks the terms as accepted and the player as past the first level, so the start screen goes straight to loading.</summary>
    public static void ReturningPlayer(int level = 3)
    {
        GameFixture.StampCurrentVersion();
        PlayerData.SetEula(PlayerData.EULA_ACCEPT);
        PlayerData.SetProgress("", level);
    }

    /// <summary>A switched-off dialog on a canvas of its own, as scene data makes them.</summary>
    public static T Dialog<T>(string name) where T : UIDialog, new()
    {
        var canvas = Canvas.Create(name + "Canvas");
        var go = new GameObject(name, canvas.Transform);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    public static CanvasGroup Cover => SceneTransitionFade.instance!.canvasGroup!;
}
