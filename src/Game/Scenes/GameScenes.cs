using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Registers the game's scenes by name.</summary>
public static class GameScenes
{
    public const string Start = "Start";

    public static void Register()
    {
        SceneManager.Register(Start, BuildStart);
    }

    private static void BuildStart(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.BackgroundColor = Color.Hex("#7EC8E3"));
    }
}
