using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/TNTBox": a crate of dynamite fixed in place; a touch sets it off, or only its button once it has one.</summary>
public static class TNTBoxTemplate
{
    public const string NAME = "TNTBox";
    public const string ART = "Objects/tnt-box";
    public static readonly Vector2 Size = new(1.1f, 1.1f);
    public const float EXPLOSION_RADIUS = 4f;
    public const float EXPLOSION_FORCE = 60f;
    private const int Order = 32;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<BoxCollider2D>(c => c.Size = Size);
        var body = VisualParts.Sprite(go.Transform, "Body", ART, Order);
        var box = go.AddComponent<TNTBox>(t =>
        {
            t.body = body.GameObject;
            t.explosionRadius = EXPLOSION_RADIUS;
            t.explosionForce = EXPLOSION_FORCE;
        });
        BlastParts.Add(go.Transform, box);
    }
}
