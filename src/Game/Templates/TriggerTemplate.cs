using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/Trigger": an unseen 2 × 2 area reporting its event number when the hero enters it; scale it to fit.</summary>
public static class TriggerTemplate
{
    public const string NAME = "Trigger";

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(2f, 2f);
            c.IsTrigger = true;
        });
        go.AddComponent<Trigger>();
    }
}
