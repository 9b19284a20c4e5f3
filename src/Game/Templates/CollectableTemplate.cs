/*
 * Builds a collectable in two levels: the root carries only the LevelObject, and a "Pickup" child
 * carries the trigger, animator and Collectable component. Below that child hang the animated
 * picture and the burst that the Collectable receives.
 */
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/Collectable": a level object holding a bobbing, glinting crystal; the last one taken drops the forcefield.</summary>
public static class CollectableTemplate
{
    public const string NAME = "Collectable";
    public const float RADIUS = 0.45f;
    public const string ART = "collectable";
    public const string SPARKLE_ART = "fx-star";

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<LevelObject>();
        var pickUp = new GameObject("Pickup", go.Transform);
        pickUp.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = RADIUS;
            c.IsTrigger = true;
        });
        var body = VisualParts.Sprite(pickUp.Transform, "Body", ART, 40);
        body.GameObject.AddComponent<SpriteDropShadow>();
        // Parented to the body, so the glint sways and hides with it, whereas the burst below
        // hangs beside the body and does not depend on it.
        VisualParts.Stream(body.Transform, "Glint", 2.5f, 0.25f, 0.7f, 0.2f, Color.White, radius: 0.35f, order: 41, playOnAwake: true, sprite: SPARKLE_ART);
        var burst = VisualParts.Burst(pickUp.Transform, "PickedUp", 18, 5f, 0.55f, 0.26f, new Color(1f, 0.86f, 0.35f), sprite: SPARKLE_ART);
        // Placed on the pickup because the clip's path "Body" is relative to it. The picture tilts
        // from -8 to 8 degrees and back while narrowing to 0.88 at 0.9 s; equal first and last
        // keys let it repeat without a jump.
        pickUp.AddComponent<Animator>(a => a.Controller = new AnimatorController().State("Shine", new AnimationClip("Shine", 1.8f)
            .Curve("Body", AnimatedProperty.RotationZ, new AnimationCurve(new Keyframe(0f, -8f), new Keyframe(0.9f, 8f), new Keyframe(1.8f, -8f)))
            .Curve("Body", AnimatedProperty.ScaleX, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.9f, 0.88f), new Keyframe(1.8f, 1f)))));
        pickUp.AddComponent<Collectable>(c =>
        {
            c.body = body.GameObject;
            c.particlesDie = burst;
        });
    }
}
