using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The game scene's screens: the HUD and its counters, the result screens and the dialogs over the level.</summary>
public static class GameSceneHud
{
    public static void Build(Scene scene)
    {
        StartSceneBuilder.AddPersistentObjects();
        new GameObject("DialogStack").AddComponent<DialogStack>();
    }
}
