/*
 * Assembles the boss from one root object: physics, animator and the Boss component on the root,
 * the face under a "Body" child, and the shield as a separate child with its own collider.
 * Register hands Build to Templates, and Build fills whatever object it receives. The parts are
 * made first and then wired into the Boss fields, which hold nothing from this template until the
 * end of Build. The mouth is driven apart from that wiring, by animator bools whose names come
 * from Boss.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "GridBased/Boss": the level's monster in its forcefield. Its body stands still (kinematic) until the hero
/// hits it; then it is knocked back, swells and bursts.
/// </summary>
public static class BossTemplate
{
    public const string NAME = "Boss";
    public const float RADIUS = 1f;
    public const float FORCEFIELD_RADIUS = 1.6f;
    public const float MASS = 40f;
    public const string EYE_ART = "boss-eye";
    public const string SPARKLE_ART = "fx-star";

    /// <summary>
    /// Base of the boss's drawing order: body 50, eye sockets 51, pupils 52, mouth 53, eye sparkles
    /// 55, shield 60, and the collectable and forcefield-off particles 62. Changing one offset can
    /// put a part behind its neighbour.
    /// </summary>
    private const int Order = 50;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        // Added first so that it starts before its eyes, which read its mirroring on their first frame.
        var boss = go.AddComponent<Boss>();
        go.AddComponent<LevelObject>();
        go.AddComponent<Rigidbody2D>(r =>
        {
            // A kinematic body ignores forces and its own mass, so MASS has an effect only while
            // the body is dynamic.
            r.BodyType = RigidbodyType2D.Kinematic;
            r.Mass = MASS;
        });
        go.AddComponent<CircleCollider2D>(c => c.Radius = RADIUS);
        go.AddComponent<SpriteLibrary>();
        go.AddComponent<ImpulseSource>(i =>
        {
            i.DefaultVelocity = new Vector3(0.15f, -0.5f, 0f);
            i.Duration = 0.6f;
        });

        var body = VisualParts.SetSprite(go.Transform, "Body", "Body", "Idle", Order);
        var blend = body.GameObject.AddComponent<SpriteColorBlend>(b => b.secondaryColor = Color.White);
        // Positions are local to the body, so the eyes follow when it moves or swells; the two x
        // values mirror each other around its centre.
        Eye(body.Transform, "EyeLeft", new Vector3(-0.38f, 0.28f, 0f));
        Eye(body.Transform, "EyeRight", new Vector3(0.38f, 0.28f, 0f));
        VisualParts.SetSprite(body.Transform, "Mouth", "Mouth", "Idle", Order + 3);

        // A child of the root with its own collider, so the shield can be switched off as a whole
        // without touching the body or the root's collider. Its radius of 1.6 leaves a 0.6 unit
        // gap around the body's radius of 1.
        var forcefield = new GameObject("Forcefield", go.Transform);
        forcefield.AddComponent<CircleCollider2D>(c => c.Radius = FORCEFIELD_RADIUS);
        VisualParts.Sprite(forcefield.Transform, "Shield", "Boss/Forcefield", Order + 10).Transform.LocalScale = new Vector3(0.96f, 0.96f, 1f);

        var die = VisualParts.Burst(go.Transform, "Die", 40, 9f, 1.2f, 0.5f, Color.White, gravity: 1f);
        var dieDark = VisualParts.Burst(die.Transform, "Chunks", 14, 6f, 1.4f, 0.8f, Color.White, gravity: 1.2f);
        var open = VisualParts.Stream(go.Transform, "Collectable", 10f, 0.8f, 0.9f, 0.3f, Color.White, radius: 1.1f, order: Order + 12, sprite: SPARKLE_ART);
        var fieldOff = VisualParts.Burst(go.Transform, "ForcefieldOff", 36, 6f, 0.7f, 0.3f, new Color(0.55f, 0.93f, 1f), order: Order + 12);
        var eyes = VisualParts.Stream(body.Transform, "EyeSparkles", 3f, 0.3f, 0.8f, 0.22f, Color.White, radius: 0.5f, order: Order + 5, playOnAwake: true, sprite: SPARKLE_ART);

        // Sits on the root because the clips address the mouth by the path "Body/Mouth", relative
        // to the animator's object. Renaming or moving either child breaks that path.
        go.AddComponent<Animator>(a => a.Controller = Controller());
        boss.body = body.GameObject;
        boss.forcefield = forcefield;
        boss.particlesDie = die;
        boss.particlesCollectable = open;
        boss.particlesForcefieldOff = fieldOff;
        boss.particlesEyes = eyes;
        boss.colorBlend = blend;
        // These particles are built white, and the arrays group them by the colour they belong to:
        // the burst and the collectable stream share one, the chunks have the other.
        boss.particlesBodyColor1 = [die, open];
        boss.particlesBodyColor2 = [dieDark];
        boss.particlesEye = [eyes];
        boss.sfxBossHit = VisualParts.Sound(go.Transform, "SfxHit", SoundLibrary.MonsterHit);
        boss.sfxBossHit2nd = VisualParts.Sound(go.Transform, "SfxHit2nd", SoundLibrary.MonsterHit, pitch: 0.8f);
        boss.sfxBossSplat = VisualParts.Sound(go.Transform, "SfxSplat", SoundLibrary.Splat, pitch: 0.7f);
        boss.sfxBossHitForcefield = VisualParts.Sound(go.Transform, "SfxForcefield", SoundLibrary.ForcefieldHit, 0.7f);
        boss.sfxBossWallHit = VisualParts.Sound(go.Transform, "SfxWallHit", SoundLibrary.GroundHit, 0.6f);
    }

    /// <summary>
    /// Hangs a pupil inside a socket, so the socket's 0.8 scale shrinks both. The pupil's renderer
    /// gets only its order here, one above the socket, and no sprite.
    /// </summary>
    private static void Eye(Transform body, string name, Vector3 position)
    {
        var socket = VisualParts.Sprite(body, name, EYE_ART, Order + 1, position);
        socket.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var pupil = new GameObject("Pupil", socket.Transform);
        pupil.AddComponent<SpriteRenderer>(r => r.SortingOrder = Order + 2);
        pupil.AddComponent<Eye>();
    }

    /// <summary>The mouth tells the monster's mood: idle, sad once open, screaming when hit, happy at the hero's loss, bursting.</summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController()
            .State("Idle", Mood("Idle", "Idle"))
            .State("Sad", Mood("Sad", "Sad"))
            .State("Screaming", Mood("Screaming", "Scream", 0.3f))
            .State("Happy", Mood("Happy", "Happy", 0.4f))
            .State("Exploding", Mood("Exploding", "Scream", 0.15f))
            .Bool(Boss.ANIM_SAD)
            .Bool(Boss.ANIM_SCREAMING)
            .Bool(Boss.ANIM_HAPPY)
            .Bool(Boss.ANIM_EXPLODING);
        // Each transition also demands that every stronger mood is off, so exactly one matches any
        // mix of bools. The order of strength is exploding, screaming, happy, sad, idle. With sad
        // and screaming both set, only "Screaming" matches; when screaming clears, "Sad" does. A
        // new mood needs its bool added to the conditions of all weaker ones.
        return controller
            .Transition(null, "Exploding", (Boss.ANIM_EXPLODING, true))
            .Transition(null, "Screaming", (Boss.ANIM_EXPLODING, false), (Boss.ANIM_SCREAMING, true))
            .Transition(null, "Happy", (Boss.ANIM_EXPLODING, false), (Boss.ANIM_SCREAMING, false), (Boss.ANIM_HAPPY, true))
            .Transition(null, "Sad", (Boss.ANIM_EXPLODING, false), (Boss.ANIM_SCREAMING, false), (Boss.ANIM_HAPPY, false), (Boss.ANIM_SAD, true))
            .Transition(null, "Idle", (Boss.ANIM_EXPLODING, false), (Boss.ANIM_SCREAMING, false), (Boss.ANIM_HAPPY, false), (Boss.ANIM_SAD, false));
    }

    /// <summary>A mouth picture with a wobble of the mouth's height, faster for the louder moods.</summary>
    private static AnimationClip Mood(string name, string mouth, float wobbleSeconds = 1.6f) =>
        new AnimationClip(name, wobbleSeconds)
            .Labels("Body/Mouth", (0f, mouth))
            .Curve("Body/Mouth", AnimatedProperty.ScaleY,
                new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(wobbleSeconds * 0.5f, 1.12f), new Keyframe(wobbleSeconds, 1f)));
}
