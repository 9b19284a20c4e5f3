/*
 * Registers a builder that gives the root a trigger circle, so bodies pass into it instead of
 * bouncing off, and adds the picture, a swirl that plays from the start and a pulsing animation.
 * Portal receives the picture's renderer.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "GridBased/Portal": a swirling doorway; what enters its partner comes out here heading the way its arrow
/// points (the portal's right).
/// </summary>
public static class PortalTemplate
{
    public const string NAME = "Portal";
    public const string ART = "portal";
    public const float RADIUS = 0.55f;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = RADIUS;
            c.IsTrigger = true;
        });
        var art = VisualParts.Sprite(go.Transform, "Art", ART, 30);
        VisualParts.Stream(go.Transform, "Swirl", 8f, 0.6f, 0.8f, 0.22f, new Color(0.85f, 0.75f, 1f), radius: 0.5f, order: 31, playOnAwake: true, sprite: "fx-star");
        // The curve finds its target by the child name "Art", so the two must match. Height goes
        // from 1 to 0.92 and back over 1.4 seconds, ending where it began so a repeat shows no
        // jump.
        go.AddComponent<Animator>(a => a.Controller = new AnimatorController().State("Pulse", new AnimationClip("Pulse", 1.4f)
            .Curve("Art", AnimatedProperty.ScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.7f, 0.92f), new Keyframe(1.4f, 1f)))));
        go.AddComponent<Portal>(p => p.placeholderSprite = art);
    }
}
