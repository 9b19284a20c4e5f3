/*
 * Registers a builder that makes the root itself the moving body, with collider and picture on it.
 * Being kinematic, it is not pushed by gravity or collisions.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/MovingPlatform": a 3-unit kinematic platform that shuttles to its handle's point and back.</summary>
public static class MovingObjectTemplate
{
    public const string NAME = "MovingPlatform";
    public const string ART = "platform";
    public static readonly Vector2 Size = new(3f, 0.5f);

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.Layer = GameLayers.GROUND;
        var rb = go.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Kinematic);
        go.AddComponent<BoxCollider2D>(c => c.Size = Size);
        VisualParts.Sprite(go.Transform, "Art", ART, 22);
        // Speed and delay are not set here, so the component's own defaults hold, and the editor
        // proxy reads those same values.
        go.AddComponent<MovingObject>(m => m.rb = rb);
    }
}
