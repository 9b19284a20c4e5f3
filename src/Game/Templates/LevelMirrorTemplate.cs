using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/LevelMirror": a button that comes back up and flips the level left to right at each press.</summary>
public static class LevelMirrorTemplate
{
    public const string NAME = "LevelMirror";

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        var button = NappulaTemplate.Build(go, reactivates: true);
        NappulaTemplate.Sign(button, "sign-mirror");
        var placeholder = VisualParts.Sprite(go.Transform, "Placeholder", "wall-ghost", NappulaTemplate.ORDER - 1, new Vector3(0f, 0.5f, 0f));
        go.AddComponent<LevelMirror>(m =>
        {
            m.nappula = button;
            m.placeholder = placeholder.GameObject;
        });
    }
}
