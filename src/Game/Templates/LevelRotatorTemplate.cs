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
        // Its own sign: the rotating wall's would read as "a wall turns here", not "the whole level turns".
        NappulaTemplate.Sign(button, "sign-turn");
        go.AddComponent<LevelRotator>(r => r.nappula = button);
    }
}
