/*
 * Registers a recipe that turns an empty object into a bomb: physics and the Bomb component sit on
 * the root, the sprite and its fuse on a child. Build finishes by handing the root and the Bomb to
 * BlastParts, which adds the explosion.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/Bomb": a round bomb with a lit fuse, hanging still until something knocks it down.</summary>
public static class BombTemplate
{
    public const string NAME = "Bomb";
    public const string ART = "Objects/bomb";
    public const float RADIUS = 0.46f;
    public const float EXPLOSION_RADIUS = 4f;
    public const float EXPLOSION_FORCE = 60f;
    private const int Order = 32;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<Rigidbody2D>(r => r.Mass = 2f);
        go.AddComponent<CircleCollider2D>(c => c.Radius = RADIUS);
        var body = VisualParts.Sprite(go.Transform, "Body", ART, Order);
        VisualParts.Stream(body.Transform, "Fuse", 12f, 1.2f, 0.3f, 0.14f, new Color(1f, 0.85f, 0.3f), playOnAwake: true, order: Order + 1, sprite: "fx-star")
            .Transform.LocalPosition = new Vector3(0.44f, 0.7f, 0f);
        var bomb = go.AddComponent<Bomb>(b =>
        {
            b.body = body.GameObject;
            b.explosionRadius = EXPLOSION_RADIUS;
            b.explosionForce = EXPLOSION_FORCE;
        });
        // Needs the finished Bomb, since Add writes the blast's animator, particles, shake and
        // sound into its fields. The root is passed, not the body, so the blast outlives the
        // body's hiding.
        BlastParts.Add(go.Transform, bomb);
    }
}
