using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Walls, floors and ledges: plain level objects on the layer "Ground" that the hero bounces off and rests on.</summary>
public static class GroundTemplates
{
    /// <summary>Each ground kind's name and its size in world units at scale 1.</summary>
    public static readonly IReadOnlyDictionary<string, Vector2> Sizes = new Dictionary<string, Vector2>
    {
        ["Wall"] = new(1f, 1f),
        ["WallSide"] = new(1f, 10f),
        ["Floor"] = new(11f, 1f),
        ["Ledge"] = new(3f, 0.5f),
    };

    public static void Register()
    {
        foreach (var (name, size) in Sizes)
        {
            Templates.Register(LevelObjectIndex.GAME_FOLDER + name, go => Build(go, size));
        }
    }

    private static void Build(GameObject go, Vector2 size)
    {
        go.Layer = GameLayers.GROUND;
        go.AddComponent<BoxCollider2D>(c => c.Size = size);
        go.AddComponent<LevelObject>();
    }
}
