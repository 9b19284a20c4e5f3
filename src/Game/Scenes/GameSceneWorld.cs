using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The world part of the game scene: the jelly hero, the aim, the two cameras, the edges of the play field,
/// the input and the sound. The side walls are the level's own "WallSide" objects, which collide and carry the city's art.
/// </summary>
/// <remarks>
/// The hero's numbers are tuned together on the reference surface: with a mass of 20 the strongest launch
/// (impulse 500) leaves at 25 units per second, and with gravity at 1.5 times the world's that climbs about 21
/// units, most of a tall level; a 100-pixel drag (impulse 80) leaves at 4 and hops half a unit. The mass also
/// puts the squash (normal impulse 40, a change of 2 units per second) and the camera shake (200, a change of
/// 10) at a bump and a slam respectively.
/// </remarks>
public static class GameSceneWorld
{
    public static readonly Vector3 HeroStart = new(0f, 1.5f, 0f);

    public const float HERO_MASS = 20f;
    public const float HERO_GRAVITY_SCALE = 1.5f;
    public const float HERO_RADIUS = 0.55f;
    /// <summary>
    /// How far below its middle the hero's art ends: every hero body is drawn in a 128-pixel square whose outline
    /// reaches 57 pixels below the pivot, at 100 pixels a unit.
    /// </summary>
    public const float HERO_ART_BOTTOM = 0.57f;
    /// <summary>The gap the physics keeps between a resting body and the ground (the contact skin).</summary>
    public const float CONTACT_SKIN = 0.01f;
    /// <summary>Raises the resting hero's art just enough that its outline meets the ground it rests on.</summary>
    public const float RESTING_LIFT = HERO_ART_BOTTOM - HERO_RADIUS - CONTACT_SKIN;
    public const float HERO_MAX_SPEED = 26f;
    public const float MAIN_VIEW_SIZE = GameScenes.ViewSize;
    public const float CLOSEUP_VIEW_SIZE = 4.5f;
    /// <summary>The main view's lowest height, where it stands when an attempt starts: a strip of ground shows below the floor.</summary>
    public const float MAIN_VIEW_MIN_Y = MAIN_VIEW_SIZE - 1.5f;

    private const int HeroOrder = 100;
    private const string Mesh = "GroundAlign/Body/Mesh";

    public static void Build(Scene scene)
    {
        new GameObject("InputManager").AddComponent<InputManager>();
        new GameObject("UITest").AddComponent<UITest>();
        BuildAudio();
        var player = BuildHero();
        var stick = BuildAimStick();
        new GameObject("TrajectoryControls").AddComponent<TrajectoryControls>(t =>
        {
            t.rbPlayer = player.GetComponent<Rigidbody2D>();
            t.player = player;
            t.trajectoryStick = stick;
        });
        BuildCameras(player.Transform);
        BuildOutOfScreen();
    }

    private static Player BuildHero()
    {
        var hero = new GameObject("Player") { Layer = GameLayers.PLAYER, Tag = GameTags.PLAYER };
        hero.Transform.Position = HeroStart;
        hero.AddComponent<Rigidbody2D>(r =>
        {
            r.Mass = HERO_MASS;
            r.GravityScale = HERO_GRAVITY_SCALE;
            r.Drag = 0.05f;
            r.AngularDrag = 1f;
            r.CollisionDetection = CollisionDetectionMode2D.Continuous;
        });
        hero.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = HERO_RADIUS;
            c.SharedMaterial = new PhysicsMaterial2D { Name = "Jelly", Friction = 0.5f, Bounciness = 0.35f };
        });
        hero.AddComponent<SpriteLibrary>();
        hero.AddComponent<ImpulseSource>(i =>
        {
            i.DefaultVelocity = new Vector3(0f, -0.35f, 0f);
            i.Duration = 0.45f;
        });
        hero.AddComponent<PlayerCollisionImpulseSource>();

        var groundAlign = new GameObject("GroundAlign", hero.Transform);
        var body = new GameObject("Body", groundAlign.Transform);
        var mesh = VisualParts.SetSprite(body.Transform, "Mesh", "Body", "Idle", HeroOrder);
        VisualParts.Sprite(mesh.Transform, "Cape", "Hero/Cape", HeroOrder - 1, new Vector3(0f, -0.15f, 0f)).Color = Color.White.WithAlpha(0f);
        VisualParts.SetSprite(mesh.Transform, "Face", "Face", "Open", HeroOrder + 1);
        var splashes = VisualParts.Sprite(mesh.Transform, "Splashes", "Hero/Splashes", HeroOrder + 2);
        var trophy = VisualParts.Sprite(hero.Transform, "Trophy", "Hero/Trophy", HeroOrder + 3, new Vector3(0f, 1.05f, 0f));
        trophy.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        trophy.GameObject.SetActive(false);

        var heroGlow = ParticleStartColor.Single(new Color(1f, 1f, 1f, 0.55f));
        var thrust = VisualParts.Stream(body.Transform, "Thrust", 45f, 0.4f, 0.45f, 0.42f, heroGlow, radius: 0.15f, order: HeroOrder - 5, playOnAwake: true);
        thrust.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        var hit = VisualParts.Burst(hero.Transform, "Hit", 10, 4f, 0.3f, 0.16f, Color.White);
        var die = VisualParts.Burst(hero.Transform, "Die", 26, 7f, 0.9f, 0.34f, ParticleStartColor.RandomFrom(Gradient.Solid(Color.White)), gravity: 1f);
        VisualParts.Burst(die.Transform, "Blobs", 10, 4f, 1.2f, 0.55f, ParticleStartColor.RandomFrom(Gradient.Solid(Color.White)), gravity: 0.6f);
        VisualParts.Burst(die.Transform, "Mist", 16, 2f, 0.6f, 0.8f, new Color(1f, 1f, 1f, 0.4f));
        var puff = VisualParts.Burst(hero.Transform, "Puff", 14, 2.5f, 0.5f, 0.5f, new Color(1f, 1f, 1f, 0.7f));
        var smash = VisualParts.Stream(hero.Transform, "Smash", 14f, 1.2f, 0.6f, 0.3f, new Color(1f, 0.82f, 0.24f), radius: 0.55f, sprite: "fx-star");
        var drips = VisualParts.Stream(hero.Transform, "Drips", 7f, 0.2f, 1.1f, 0.16f, Color.White, radius: 0.35f, gravity: 0.35f, order: HeroOrder + 4);
        drips.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);

        var swoosh = VisualParts.Sound(hero.Transform, "SfxSwoosh", SoundLibrary.LaunchSwoosh, 0.8f);
        var splat = VisualParts.Sound(hero.Transform, "SfxSplat", SoundLibrary.Splat);
        var bump = VisualParts.Sound(hero.Transform, "SfxHit", SoundLibrary.GroundHit, 0.6f);
        var falling = VisualParts.Sound(hero.Transform, "SfxFalling", SoundLibrary.Falling, 0.8f);

        hero.AddComponent<ElasticEffect>(e =>
        {
            e.sprite = mesh;
            e.jellyCurve = JellyCurve;
            e.kx = 1.25f;
            e.ky = 0.75f;
            e.time = 0.55f;
        });
        var animator = hero.AddComponent<Animator>(a => a.Controller = HeroController());
        return hero.AddComponent<Player>(p =>
        {
            p.thrustParticles = thrust;
            p.hitParticles = hit;
            p.dieParticles = die;
            p.puffParticles = puff;
            p.smashParticles = smash;
            p.dripsParticles = drips;
            p.body = body.Transform;
            p.animator = animator;
            p.spriteBossSplashes = splashes;
            p.spriteTrophy = trophy;
            p.groundAlignTransform = groundAlign.Transform;
            p.sfxPlayerSwoosh = swoosh;
            p.sfxPlayerSplat = splat;
            p.sfxPlayerHit = bump;
            p.sfxPlayerFalling = falling;
            p.maxspeed = HERO_MAX_SPEED;
            p.groundRaycastDistance = 1f;
            p.groundedDistance = 0.6f;
            p.groundSpeedMax = 1.5f;
            p.restingLift = RESTING_LIFT;
        });
    }

    /// <summary>Flattens fast, overshoots into a stretch, and settles in two smaller wobbles: jelly, not rubber.</summary>
    private static AnimationCurve JellyCurve => new(
        new Keyframe(0f, 0f),
        new Keyframe(0.14f, 1f),
        new Keyframe(0.36f, -0.5f),
        new Keyframe(0.56f, 0.25f),
        new Keyframe(0.76f, -0.1f),
        new Keyframe(1f, 0f));

    /// <summary>
    /// One state per parameter, the earlier ones winning: a state is entered when its parameter is on and every
    /// parameter before it is off; "Fly" when all are off.
    /// </summary>
    private static AnimatorController HeroController()
    {
        (string Parameter, string State, AnimationClip Clip)[] states =
        [
            (Player.ANIM_TROPHY, "Trophy", Face("Trophy", 1f, Faces("Happy"), capeAlpha: 0f, splashAlpha: 1f)),
            (Player.ANIM_CAPE, "Cape", Face("Cape", 1f, Faces("Happy"), capeAlpha: 1f, splashAlpha: 1f)),
            (Player.ANIM_SMASH, "Smash", Face("Smash", 1f, Faces("Angry"))),
            (Player.ANIM_STICKY, "Sticky", Face("Sticky", 1f, Faces("Squint"))),
            (Player.ANIM_FREEFALL, "Freefall", Face("Freefall", 0.6f, Faces("Dizzy")).Curve(Mesh + "/Face", AnimatedProperty.RotationZ,
                new AnimationCurve(new Keyframe(0f, -12f), new Keyframe(0.3f, 12f), new Keyframe(0.6f, -12f)))),
            (Player.ANIM_GROUNDED, "Grounded", Face("Grounded", 3f, Faces("Open", (2.6f, "Closed"), (2.75f, "Open")))),
            (Player.ANIM_LANDING, "Landing", Face("Landing", 1f, Faces("Open", (0.9f, "Closed")))),
        ];
        var controller = new AnimatorController().State("Fly", Face("Fly", 1f, Faces("Open")));
        foreach (var (parameter, _, _) in states)
        {
            controller.Bool(parameter);
        }
        for (var i = 0; i < states.Length; i++)
        {
            controller.State(states[i].State, states[i].Clip);
            controller.Transition(null, states[i].State, Exclusive(states, i));
        }
        return controller.Transition(null, "Fly", Exclusive(states, states.Length));
    }

    private static (string, bool)[] Exclusive((string Parameter, string, AnimationClip)[] states, int index)
    {
        var conditions = new List<(string, bool)>();
        for (var i = 0; i < index; i++)
        {
            conditions.Add((states[i].Parameter, false));
        }
        if (index < states.Length)
        {
            conditions.Add((states[index].Parameter, true));
        }
        return conditions.ToArray();
    }

    private static (float, string)[] Faces(string first, params (float Time, string Label)[] later) => [(0f, first), .. later];

    private static AnimationClip Face(string name, float length, (float, string)[] faces, float capeAlpha = 0f, float splashAlpha = 0f) =>
        new AnimationClip(name, length)
            .Labels(Mesh + "/Face", faces)
            .Curve(Mesh + "/Face", AnimatedProperty.RotationZ, AnimationCurve.Constant(0f))
            .Curve(Mesh + "/Cape", AnimatedProperty.Alpha, AnimationCurve.Constant(capeAlpha))
            .Curve(Mesh + "/Splashes", AnimatedProperty.Alpha, AnimationCurve.Constant(splashAlpha));

    /// <summary>The aim's look: lines from the hero and an arrow; <paramref name="alpha"/> fades the whole of it, for a hint's ghost of an aim.</summary>
    internal static TrajectoryStick BuildAimStick(string name = "TrajectoryStick", float alpha = 1f)
    {
        var stick = new GameObject(name);
        var forward = AimLine(stick.Transform, "LineForward", 0.26f, 0.14f, new Color(1f, 1f, 1f, 0.95f * alpha), 120);
        var backward = AimLine(stick.Transform, "LineBackward", 0.12f, 0.04f, new Color(1f, 1f, 1f, 0.35f * alpha), 119);
        var arrow = VisualParts.Sprite(stick.Transform, "Arrow", "Aim/Arrow", 121);
        arrow.Color = arrow.Color.WithAlpha(alpha);
        arrow.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var touch = VisualParts.Sprite(stick.Transform, "TouchArea", "Aim/Touch", 118);
        return stick.AddComponent<TrajectoryStick>(s =>
        {
            s.lineForward = forward;
            s.lineBackward = backward;
            s.arrow = arrow;
            s.touchArea = touch.GameObject;
        });
    }

    private static LineRenderer AimLine(Transform parent, string name, float startWidth, float endWidth, Color color, int order) =>
        new GameObject(name, parent).AddComponent<LineRenderer>(l =>
        {
            l.Sprite = Sprites.Get("aim-dot");
            l.TextureMode = LineTextureMode.Tile;
            l.StartWidth = startWidth;
            l.EndWidth = endWidth;
            l.StartColor = color;
            l.EndColor = color.WithAlpha(color.A * 0.6f);
            l.SortingOrder = order;
        });

    /// <summary>The main view follows the hero up and down the shaft, through a focus that lets small hops be; the close-up frames it after a win.</summary>
    private static void BuildCameras(Transform hero)
    {
        var main = GameObject.FindWithTag(Camera.MainCameraTag) ?? new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        if (main.GetComponent<Camera>() is null)
        {
            main.AddComponent<Camera>();
        }
        main.AddComponent<CameraBrain>(b =>
        {
            b.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 0.6f);
            b.IgnoreTimeScale = true;
        });
        var focus = new GameObject("CameraFocus").AddComponent<CameraFocus>(f =>
        {
            f.target = hero;
            f.viewHalfHeight = MAIN_VIEW_SIZE;
            f.minY = MAIN_VIEW_MIN_Y;
        });
        var camMain = new GameObject("CamMain");
        var mainView = camMain.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 10;
            v.Follow = focus.Transform;
            v.Damping = new Vector2(0f, 0.35f);
            v.OrthographicSize = MAIN_VIEW_SIZE;
        });
        camMain.AddComponent<CameraLockPos>();
        var camCloseup = new GameObject("CamPlayerCloseup");
        var closeup = camCloseup.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 20;
            v.Follow = hero;
            v.Damping = new Vector2(0.15f, 0.15f);
            v.OrthographicSize = CLOSEUP_VIEW_SIZE;
        });
        camCloseup.SetActive(false);
        new GameObject("CameraManager").AddComponent<CameraManager>(c =>
        {
            c.camMain = mainView;
            c.camPlayerCloseup = closeup;
        });
    }

    /// <summary>Trigger areas just past the floor and the side walls: a hero out there has left the level.</summary>
    private static void BuildOutOfScreen()
    {
        var root = new GameObject("OutOfScreen");
        OutOfScreenArea(root.Transform, "Bottom", new Vector3(0f, -7f, 0f), new Vector2(40f, 6f));
        OutOfScreenArea(root.Transform, "Left", new Vector3(-11f, 150f, 0f), new Vector2(6f, 320f));
        OutOfScreenArea(root.Transform, "Right", new Vector3(11f, 150f, 0f), new Vector2(6f, 320f));
    }

    private static void OutOfScreenArea(Transform parent, string name, Vector3 position, Vector2 size)
    {
        var area = new GameObject(name, parent);
        area.Transform.LocalPosition = position;
        area.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        area.AddComponent<OutOfScreen>();
    }

    private static void BuildAudio()
    {
        var audio = new GameObject("AudioManager");
        var button = VisualParts.Sound(audio.Transform, "SfxButton", SoundLibrary.Button, 0.7f);
        var coin = VisualParts.Sound(audio.Transform, "SfxCoin", SoundLibrary.Coin, 0.8f);
        var error = VisualParts.Sound(audio.Transform, "SfxError", SoundLibrary.Error, 0.7f);
        audio.AddComponent<AudioManager>(a =>
        {
            a.sfxButton = button;
            a.sfxCoin = coin;
            a.sfxError = error;
        });
        var musicNode = new GameObject("MusicNode");
        var music = VisualParts.Sound(musicNode.Transform, "Music", SoundLibrary.MusicLoop, 0.45f, loop: true);
        musicNode.AddComponent<MusicNode>(m => m.music = music);
    }
}
