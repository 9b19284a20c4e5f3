/*
 * Builds a coin whose trigger collider, animator and Coin component share the root, while the
 * picture is a child that the spin clip squeezes.
 */
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/Coin": a spinning coin the hero picks up in passing.</summary>
public static class CoinTemplate
{
    public const string NAME = "Coin";
    public const float RADIUS = 0.32f;
    public const string ART = "coin";

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = RADIUS;
            // A trigger reports the overlap without blocking, so the hero isn't slowed.
            c.IsTrigger = true;
        });
        var body = VisualParts.Sprite(go.Transform, "Body", ART, 40);
        body.GameObject.AddComponent<SpriteDropShadow>();
        var sparkle = VisualParts.Burst(go.Transform, "Collect", 12, 3.5f, 0.45f, 0.2f, new Color(1f, 0.85f, 0.3f), sprite: "fx-star");
        // The turn is faked by width: 1 at 0 s, 0.15 at 0.3 s, 1 again at 0.6 s, then a rest until
        // 1.2 s. Only "Body" is scaled, so the collider keeps its radius.
        go.AddComponent<Animator>(a => a.Controller = new AnimatorController().State("Spin", new AnimationClip("Spin", 1.2f)
            .Curve("Body", AnimatedProperty.ScaleX, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 0.15f), new Keyframe(0.6f, 1f), new Keyframe(1.2f, 1f)))));
        go.AddComponent<Coin>(c =>
        {
            c.body = body.GameObject;
            c.particlesCollect = sparkle;
        });
    }
}
