using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/LevelRotator": a button that comes back up and turns the level upside down at each press.</summary>
public static class LevelRotatorTemplate
{
    public const string NAME = "LevelRotator";

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        var button = NappulaTemplate.Build(go, reactivates: true);
        NappulaTemplate.Sign(button, "sign-rotate");
        go.AddComponent<LevelRotator>(r => r.nappula = button);
    }
}
