using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/Bumper": a round bumper that pulses while it waits and flashes when it throws.</summary>
public static class BumperTemplate
{
    public const string NAME = "Bumper";
    public const string ART = "bumper";
    public const float RADIUS = 0.6f;
    /// <summary>Sends the hero (mass 20) off at 16 units per second, about eight units up.</summary>
    public const float FORCE = 320f;
    private const string BumpedState = "Bumper Bumped";
    private const int Order = 30;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<CircleCollider2D>(c => c.Radius = RADIUS);
        VisualParts.Sprite(go.Transform, "Body", ART, Order);
        var bump = VisualParts.Burst(go.Transform, "Bump", 16, 6f, 0.4f, 0.3f, new Color(1f, 0.55f, 0.8f), sprite: "fx-star");
        go.AddComponent<Animator>(a => a.Controller = new AnimatorController()
            .State(Bumper.STATE_IDLE, Pulse(Bumper.STATE_IDLE, 1.4f, 1.05f))
            .State(BumpedState, Pulse(BumpedState, 0.16f, 0.85f))
            .Bool(Bumper.ANIM_BUMPED)
            .Transition(null, BumpedState, (Bumper.ANIM_BUMPED, true))
            .Transition(null, Bumper.STATE_IDLE, (Bumper.ANIM_BUMPED, false)));
        go.AddComponent<Bumper>(b =>
        {
            b.force = FORCE;
            b.particlesBump = bump;
            b.sfxBumper = VisualParts.Sound(go.Transform, "SfxBumper", SoundLibrary.Bumper);
        });
    }

    /// <summary>The body swells to <paramref name="peak"/> and back over <paramref name="seconds"/>.</summary>
    private static AnimationClip Pulse(string name, float seconds, float peak)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(seconds * 0.5f, peak), new Keyframe(seconds, 1f));
        return new AnimationClip(name, seconds).Curve("Body", AnimatedProperty.ScaleX, curve).Curve("Body", AnimatedProperty.ScaleY, curve);
    }
}
