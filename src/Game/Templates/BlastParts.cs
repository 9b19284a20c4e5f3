using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The look and sound of a blast, shared by every explosive: a flash that swells and fades, fire and smoke, a
/// camera shake and a bang. They hang beside the explosive's body, never under it, since the body hides as it blows.
/// </summary>
public static class BlastParts
{
    public const string ART = "Objects/blast";
    public const float FLASH_SECONDS = 0.45f;
    public const float FLASH_SCALE = 3.2f;
    private const int Order = 120;

    private static readonly Color Fire = new(1f, 0.62f, 0.16f);
    private static readonly Color Smoke = new(0.42f, 0.4f, 0.5f, 0.7f);

    public static void Add(Transform parent, ExplodingLevelObject explosive)
    {
        var blast = new GameObject("Blast", parent);
        var flash = VisualParts.Sprite(blast.Transform, "Flash", ART, Order);
        flash.Color = Color.White.WithAlpha(0f);
        flash.Transform.LocalScale = Vector3.Zero;
        var animator = blast.AddComponent<Animator>(a =>
        {
            a.Controller = new AnimatorController().State("Idle").State(ExplodingLevelObject.STATE_EXPLOSION, Flash());
            a.Enabled = false;
        });
        var fire = VisualParts.Burst(blast.Transform, "Fire", 36, 9f, 0.6f, 0.55f,
            ParticleStartColor.RandomFrom(new Gradient([(0f, Fire), (1f, new Color(1f, 0.9f, 0.35f))])), order: Order + 1);
        VisualParts.Burst(fire.Transform, "Smoke", 18, 3.5f, 1.2f, 0.9f, Smoke, gravity: -0.15f, order: Order - 1);
        VisualParts.Burst(fire.Transform, "Sparks", 16, 12f, 0.5f, 0.25f, Color.White, gravity: 1f, order: Order + 2, sprite: "fx-star");
        explosive.animatorExplosion = animator;
        explosive.particlesExplosion = fire;
        explosive.impulseSource = blast.AddComponent<ImpulseSource>(i =>
        {
            i.DefaultVelocity = new Vector3(0.2f, -0.6f, 0f);
            i.Duration = 0.5f;
        });
        explosive.sfxExplosion = VisualParts.Sound(blast.Transform, "SfxExplosion", SoundLibrary.Explosion, 0.9f);
    }

    /// <summary>The flash swells from nothing, turns a little and fades out, once.</summary>
    private static AnimationClip Flash() =>
        new AnimationClip(ExplodingLevelObject.STATE_EXPLOSION, FLASH_SECONDS, loop: false)
            .Curve("Flash", AnimatedProperty.ScaleX, Swell())
            .Curve("Flash", AnimatedProperty.ScaleY, Swell())
            .Curve("Flash", AnimatedProperty.RotationZ, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(FLASH_SECONDS, 25f)))
            .Curve("Flash", AnimatedProperty.Alpha,
                new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(FLASH_SECONDS * 0.4f, 1f), new Keyframe(FLASH_SECONDS, 0f)));

    private static AnimationCurve Swell() =>
        new(new Keyframe(0f, 0.3f), new Keyframe(FLASH_SECONDS * 0.3f, FLASH_SCALE), new Keyframe(FLASH_SECONDS, FLASH_SCALE * 1.1f));
}
