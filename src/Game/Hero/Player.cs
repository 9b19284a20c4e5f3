/*
 * Runs the hero as a set of flags that physics, aim and contacts write and Update reads. The aim
 * calls SwipeStart, then SwipeEnd or SwipeInterrupted; FixedUpdate caps the speed, looks for
 * ground and begins the free fall; OnContact and OnStickyWallEnter react to what the body meets.
 * Update then turns the flags into pose, rotation and thrust, first match first. An attempt ends
 * in one of two coroutines, Die or Win, which both freeze the body and silence touch. Start has to
 * run before any of this, since the body is used without a null check.
 */
using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The jelly hero: hangs still until its first launch, stretches on launch, faces its flight, squashes on hard
/// hits, lands and rests, sticks to sticky walls, falls to its death when no moves are left, dies on deadly
/// contact and celebrates a win. The aim and the launch force belong to <see cref="TrajectoryControls"/>.
/// </summary>
public class Player : Singleton<Player>, ITeleport, ICollisionEnter2D
{
    /// <summary>
    /// Raised with false by a death in the bonus level too, just before that death is turned into a
    /// win.
    /// </summary>
    public delegate void GameEnd(bool win);

    /// <summary>
    /// Compared with the body's gravity scale, which is 0 until SwipeEnd restores the real one. A
    /// body whose own scale were below this would count as not yet launched for good.
    /// </summary>
    public const float FIRST_LAUNCH_GRAVITY = 0.1f;
    public const float GROUND_CHECK_AFTER = 1f;
    /// <summary>
    /// Larger than the default groundedDistance, so a hero 0.65 above the ground can be put to
    /// sleep while isGrounded is false; the landing flag then keeps it in the resting pose.
    /// </summary>
    public const float SLEEP_DISTANCE = 0.7f;
    public const float FREE_FALL_AFTER = 3f;
    public const float STICKY_FREE_FALL_AFTER = 1f;
    public const float SQUASH_IMPULSE = 40f;
    public const float FREE_FALL_TUMBLE = 12f;
    public const float THRUST_SPEED = 0.2f;
    public const float STICKY_OFFSET = 0.8f;
    public const float FULL_STRETCH_PIXELS = 75f;
    public const float DEATH_DELAY = 0.25f;

    public const string ANIM_STICKY = "sticky";
    public const string ANIM_FREEFALL = "freefall";
    public const string ANIM_GROUNDED = "grounded";
    public const string ANIM_LANDING = "landing";
    public const string ANIM_SMASH = "smash";
    public const string ANIM_TROPHY = "trophy";
    public const string ANIM_CAPE = "cape";

    public event GameEnd? OnGameEnd;

    public ParticleSystem? thrustParticles;
    public ParticleSystem? hitParticles;
    public ParticleSystem? dieParticles;
    public ParticleSystem? puffParticles;
    public ParticleSystem? smashParticles;
    public ParticleSystem? dripsParticles;
    public Transform? body;
    public Animator? animator;
    public SpriteRenderer? spriteBossSplashes;
    public SpriteRenderer? spriteTrophy;
    public Transform? groundAlignTransform;
    public AudioSource? sfxPlayerSwoosh;
    public AudioSource? sfxPlayerSplat;
    public AudioSource? sfxPlayerHit;
    public AudioSource? sfxPlayerFalling;

    public float maxspeed = 25f;
    public bool limitMaxSpeed = true;
    public float groundRaycastDistance = 1f;
    public float groundedDistance = 0.6f;
    public float groundSpeedMax = 1.5f;
    /// <summary>How far the resting hero's look is raised above its body, straight up: what its art needs to sit on the ground.</summary>
    public float restingLift = 0.12f;

    public bool isFreeFall;
    /// <summary>
    /// Worked out anew in each physics step, and true only while CheckGround finds ground near
    /// enough.
    /// </summary>
    public bool isGrounded;
    public bool isSticky;
    public bool isWon;

    private Rigidbody2D rb = null!;
    private SpriteRenderer? mesh;
    private Collider2D? col;
    private ElasticEffect? collisionEffect;
    private GameEngine? gameEngine;
    private float gravityOriginal;
    /// <summary>
    /// True while the player aims: from SwipeStart until SwipeEnd or SwipeInterrupted.
    /// </summary>
    private bool bulletTime;
    /// <summary>
    /// Unlike isGrounded this one lasts: once the ray has found ground it stays set until the next
    /// SwipeStart, so a resting hero does not flicker back to its flying pose.
    /// </summary>
    private bool landing;
    /// <summary>
    /// Seconds since the last SwipeStart, not since the release, so time spent aiming counts
    /// towards the ground check and the free fall.
    /// </summary>
    private float dtSinceLaunch;
    private HeroObject? currentHero;
    /// <summary>
    /// Remembers that launch tweens were put on the mesh, so that CancelLaunchSquash leaves the
    /// mesh's tweens alone when no launch added any.
    /// </summary>
    private bool hasLaunchSquash;
    private Action<GameState>? stateHandler;
    private ScoreUpdated? scoreHandler;
    private Action<string>? heroHandler;

    public bool isLanding => landing;

    /// <summary>Before the first launch the body hangs without gravity.</summary>
    public bool isFirstLaunch => rb.GravityScale < FIRST_LAUNCH_GRAVITY;

    public bool isBulletTime => bulletTime;

    public Vector2 position => Transform.Position.ToVector2();

    public HeroObject? hero => currentHero;

    protected override void Start()
    {
        LoadHero();
        rb = GetComponent<Rigidbody2D>()!;
        mesh = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        col = GetComponentInChildren<Collider2D>(includeInactive: true);
        collisionEffect = GetComponent<ElasticEffect>();
        gameEngine = GameEngine.instance;
        // Must be read before the next line clears it: SwipeEnd gives this value back at the first
        // real launch.
        gravityOriginal = rb.GravityScale;
        rb.GravityScale = 0f;
        SetThrust(false);
        SetAnimBoolsToFalse();
        // The handlers are kept in fields because OnDestroy must remove the very same delegates.
        // Two of the events are static and would otherwise keep calling a destroyed hero.
        stateHandler = OnGameStateChanged;
        scoreHandler = UpdateScore;
        heroHandler = _ => LoadHero();
        GameEngine.OnGameStateChanged += stateHandler;
        if (gameEngine is not null)
        {
            gameEngine.OnScoreUpdated += scoreHandler;
        }
        MetaEngine.OnHeroChanged += heroHandler;
    }

    protected override void OnDestroy()
    {
        GameEngine.OnGameStateChanged -= stateHandler;
        MetaEngine.OnHeroChanged -= heroHandler;
        if (gameEngine is not null)
        {
            gameEngine.OnScoreUpdated -= scoreHandler;
        }
        base.OnDestroy();
    }

    /// <summary>Dresses the hero in the selected hero's sprite set and splash colours.</summary>
    public void LoadHero()
    {
        currentHero = HeroObject.LoadCurrentHero();
        if (currentHero is null)
        {
            return;
        }
        var set = SpriteLibraries.Load(SpriteLibraries.HEROES, currentHero.heroLib);
        foreach (var library in GetComponentsInChildren<SpriteLibrary>(includeInactive: true))
        {
            library.Asset = set;
        }
        SetParticleColors();
    }

    private void SetParticleColors()
    {
        if (dieParticles is null || currentHero is null)
        {
            return;
        }
        var gradient = currentHero.deathParticlesGradient;
        foreach (var effect in dieParticles.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            // Only effects that already pick random colours take the hero's gradient; those with
            // another colour mode keep their look.
            if (effect.StartColor.Mode == ParticleColorMode.RandomColor)
            {
                effect.UpdateParticleSystemColor(gradient);
            }
        }
    }

    public void SwipeStart(Vector2 position)
    {
        // Restarting the clock and clearing landing here gives the new flight a full
        // GROUND_CHECK_AFTER second before it can be taken for resting.
        dtSinceLaunch = 0f;
        bulletTime = true;
        landing = false;
        collisionEffect?.Cancel();
        CancelLaunchSquash();
        if (mesh is not null)
        {
            mesh.Transform.LocalScale = Vector3.One;
        }
    }

    public void SwipeEnd(Vector2 position, bool cancel, float distance)
    {
        // Done for a cancelled swipe as well, so cancelling lets go of a sticky wall. Gravity
        // comes back only with a real launch: a swipe cancelled before the first one leaves the
        // hero hanging.
        rb.IsKinematic = false;
        isSticky = false;
        if (!cancel)
        {
            rb.GravityScale = gravityOriginal;
            CancelLaunchSquash();
            PlayLaunchSquash(distance);
        }
        bulletTime = false;
    }

    /// <summary>The aim was broken off before its release: the hero leaves it as it is, still stuck if it sticks.</summary>
    public void SwipeInterrupted() => bulletTime = false;

    /// <summary>The hero stretches along the launch and then springs back, as two tweens queued on its mesh.</summary>
    private void PlayLaunchSquash(float distance)
    {
        if (mesh is null)
        {
            return;
        }
        // The stretch grows with the pull up to 75 pixels. At 37.5, t is 0.5 and the mesh goes to
        // 0.85 wide and 1.25 high; from 75 on it stays at 0.7 by 1.5.
        var t = Mathf.Clamp01(distance / FULL_STRETCH_PIXELS);
        Tweens.Scale(mesh.Transform, new Vector3(1f - 0.3f * t, 1f + 0.5f * t, 1f), 0.2f).SetEase(Ease.OutCubic);
        Tweens.Scale(mesh.Transform, Vector3.One, 2f).SetEase(Ease.OutElastic).SetDelay(0.4f);
        hasLaunchSquash = true;
    }

    private void CancelLaunchSquash()
    {
        if (!hasLaunchSquash)
        {
            return;
        }
        if (mesh is not null)
        {
            Tweens.Cancel(mesh.GameObject);
        }
        hasLaunchSquash = false;
    }

    protected override void FixedUpdate()
    {
        dtSinceLaunch += Time.FixedDeltaTime;
        var velocity = rb.Velocity;
        var speed = velocity.Length();
        if (limitMaxSpeed && speed > maxspeed)
        {
            // Shortens the velocity to maxspeed but keeps its direction.
            rb.Velocity = TrajectoryControls.Normalize(velocity) * maxspeed;
        }
        isGrounded = false;
        // With no engine this counts as no moves left, so the hero goes into free fall once
        // FREE_FALL_AFTER has passed.
        var moves = gameEngine?.moves ?? 0;
        // Ground matters only while a move is left. On the last move the hero is not put to rest
        // here, and the free fall takes over after three seconds.
        if (speed < groundSpeedMax && dtSinceLaunch > GROUND_CHECK_AFTER && moves > 0)
        {
            CheckGround();
        }
        if (dtSinceLaunch > FREE_FALL_AFTER && !isFreeFall && moves == 0)
        {
            SetFreeFall();
        }
    }

    private void CheckGround()
    {
        // Straight down in world space from the body's centre, so a hero that has rolled still
        // looks for ground below it.
        var hit = Physics2D.Raycast(rb.Position, -Vector2.UnitY, groundRaycastDistance, GameLayers.GROUND_MASK);
        if (!hit)
        {
            return;
        }
        isGrounded = hit.Distance < groundedDistance;
        // Set for any ground within the ray's reach. With the default distances a hit at 0.9 gives
        // landing but not grounded, and the body stays awake.
        landing = true;
        // Only a hero that touches what the ray found rests on it: one put to sleep just above the ground, or on
        // a trapdoor's flap that swings away, would hang in the air with nothing left to wake it.
        if (hit.Distance <= SLEEP_DISTANCE && rb.IsTouching(hit.Collider!))
        {
            rb.Sleep();
        }
    }

    protected override void Update()
    {
        animator?.SetBool(ANIM_STICKY, isSticky && !bulletTime);
        animator?.SetBool(ANIM_FREEFALL, isFreeFall);
        // The order is the priority: sticking beats falling, falling beats aiming, aiming beats
        // resting, and flight is what remains.
        if (isSticky)
        {
            ResetBodyRotation();
            SetThrust(false);
        }
        else if (isFreeFall)
        {
            animator?.SetBool(ANIM_GROUNDED, true);
            SetThrust(false);
        }
        else if (bulletTime)
        {
            animator?.SetBool(ANIM_GROUNDED, false);
            ResetBodyRotation();
        }
        else if (isGrounded || landing)
        {
            // The grounded pose waits until the body sleeps; before that only the landing pose is
            // on.
            animator?.SetBool(ANIM_GROUNDED, rb.IsSleeping);
            animator?.SetBool(ANIM_LANDING, landing);
            SetThrust(false);
            UpdateRotation(0f);
        }
        else
        {
            Fly();
        }
        if (groundAlignTransform is not null)
        {
            // Along the world's up, not the body's: a body that rolled to rest would tip the lift sideways.
            var lift = !isWon && isGrounded && rb.IsSleeping ? restingLift : 0f;
            groundAlignTransform.Position = Transform.Position + new Vector3(0f, lift, 0f);
        }
    }

    private void Fly()
    {
        animator?.SetBool(ANIM_GROUNDED, false);
        animator?.SetBool(ANIM_LANDING, false);
        var velocity = rb.Velocity;
        var speed = velocity.Length();
        SetThrust(!isFirstLaunch && speed > THRUST_SPEED);
        // At a crawl the velocity's direction says little and would make the hero twitch, so it
        // stands upright instead.
        var angle = speed > THRUST_SPEED ? TrajectoryControls.SignedAngle(velocity) : 0f;
        // After a win the body is turned by a tween in Win, which a rotation written here each
        // frame would overrule.
        if (gameEngine is null || gameEngine.state != GameState.Win)
        {
            UpdateRotation(angle);
        }
    }

    /// <summary>
    /// Clears the local rotation, so the look follows the root, which OnStickyWallEnter has turned
    /// to the wall. UpdateRotation sets the world rotation instead and so ignores how the root has
    /// rolled.
    /// </summary>
    private void ResetBodyRotation()
    {
        if (body is not null)
        {
            body.LocalRotation = Quaternion.Identity;
        }
    }

    private void UpdateRotation(float angle)
    {
        if (body is not null)
        {
            body.Rotation = Mathf.RotationZ(angle);
        }
    }

    private void SetThrust(bool on)
    {
        if (thrustParticles is not null)
        {
            thrustParticles.EmissionEnabled = on;
        }
    }

    public void OnCollisionEnter2D(Collision2D collision) =>
        OnContact(collision.Collider, collision.ContactCount > 0 ? collision.GetContact(0).NormalImpulse : 0f, collision);

    /// <summary>A contact began with <paramref name="other"/>, its first point pushed with <paramref name="normalImpulse"/>.</summary>
    internal void OnContact(Collider2D other, float normalImpulse, Collision2D? collision = null)
    {
        if (!isGrounded)
        {
            hitParticles?.Play();
        }
        if (other.GameObject.Layer == GameLayers.GROUND)
        {
            PlaySfx(sfxPlayerHit);
        }
        // A deadly contact during free fall asks for Die twice in this method; Die lets only the
        // first through.
        if (other.CompareTag(GameTags.DEADLY))
        {
            StartRoutine(Die(), nameof(Die));
        }
        if (!landing && normalImpulse > SQUASH_IMPULSE)
        {
            // A hard hit ends the launch stretch even while aiming or stuck; only the squash
            // effect is held back then.
            CancelLaunchSquash();
            if (!bulletTime && !isSticky)
            {
                collisionEffect?.OnRunEffect(collision);
            }
        }
        // Once falling, a contact with anything is fatal, deadly tag or not.
        if (isFreeFall)
        {
            StartRoutine(Die(), nameof(Die));
        }
    }

    /// <summary>The hero entered a sticky wall's area; <paramref name="contactNormal"/> points from the wall to the hero's side.</summary>
    public void OnStickyWallEnter(Component wall, Vector2 contactNormal)
    {
        if (isFreeFall)
        {
            return;
        }
        CancelLaunchSquash();
        if (mesh is not null)
        {
            mesh.Transform.LocalScale = Vector3.One;
        }
        isSticky = true;
        // Kinematic, so gravity cannot pull the hero off the wall; the speeds are cleared so that
        // it stops where it caught hold.
        rb.IsKinematic = true;
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        rb.Rotation = TrajectoryControls.SignedAngle(contactNormal);
        // The ray starts two units out from the body and looks back, so it meets the surface from
        // outside even if the hero has sunk in. With the surface at x 0, normal (1, 0) and the
        // hero at 0.3, it runs from 2.3 to -2.7, hits 0 and the hero is set at 0.8.
        var hit = Physics2D.Raycast(rb.Position + 2f * contactNormal, -contactNormal, 5f, LayerMask.Of(wall.GameObject.Layer));
        if (hit)
        {
            rb.Position = hit.Point + STICKY_OFFSET * contactNormal;
        }
        // With no move left the hero could not launch itself off again, so it is dropped after a
        // second.
        if (gameEngine?.moves == 0)
        {
            Schedule(nameof(ResetSticky), STICKY_FREE_FALL_AFTER);
        }
    }

    public void ResetSticky()
    {
        // The body is made movable before SetFreeFall, which may push it with a torque.
        rb.IsKinematic = false;
        isSticky = false;
        SetFreeFall();
    }

    private void SetFreeFall()
    {
        isFreeFall = true;
        // A hero already touching something may get no new contact to kill it in OnContact, so it
        // dies here at once.
        if (rb.IsTouching())
        {
            StartRoutine(Die(), nameof(Die));
        }
        else
        {
            // Tumbles by direction of travel: moving left gives +12, moving right or straight down
            // gives -12.
            rb.AddTorque(rb.Velocity.X < 0f ? FREE_FALL_TUMBLE : -FREE_FALL_TUMBLE, ForceMode2D.Impulse);
        }
        if (!isWon)
        {
            PlaySfx(sfxPlayerFalling);
        }
        gameEngine?.currentLevel?.SetEfectorsIgnorePlayer();
    }

    /// <summary>The death: only the first one of a running attempt counts; in the bonus level it wins instead.</summary>
    public IEnumerator Die()
    {
        // Without an engine, or once the attempt is decided, the routine ends before it changes
        // anything.
        if (gameEngine is null || gameEngine.isOver)
        {
            yield break;
        }
        var bonus = GameEngine.loadBonusLevel;
        if (!bonus)
        {
            // Claimed at once, though announced after the splash: a second cause or a monster hit meanwhile changes nothing.
            gameEngine.BeginLoss();
        }
        OnGameEnd?.Invoke(false);
        gameEngine.SpeedNormal();
        if (bonus)
        {
            gameEngine.SetWin();
            yield break;
        }
        if (InputManager.instance is { } input)
        {
            // No new aim can begin on the dead hero, and a touch still held will not report its
            // end.
            input.touchEnabled = false;
        }
        smashParticles?.Stop();
        thrustParticles?.Stop();
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        rb.IsKinematic = true;
        rb.Sleep();
        if (mesh is not null)
        {
            mesh.GameObject.SetActive(false);
        }
        if (col is not null)
        {
            // With the collider off, the hidden body meets nothing more during the delay before
            // the loss.
            col.Enabled = false;
        }
        dieParticles?.Play();
        PlaySfx(sfxPlayerSplat);
        yield return new WaitForSeconds(DEATH_DELAY);
        gameEngine.SetLose();
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.Win)
        {
            StartRoutine(Win(), nameof(Win));
        }
    }

    /// <summary>
    /// A normal win poses after about 2.1 seconds: 1.1 for the smash, 0.2 after the impact and 0.8
    /// for the move to the centre. The bonus level skips the smash and needs only the last 0.8.
    /// </summary>
    private IEnumerator Win()
    {
        OnGameEnd?.Invoke(true);
        isWon = true;
        if (col is not null)
        {
            col.Enabled = false;
        }
        // Cancelled before the scale is reset, or a running squash would write its own scale over
        // it.
        collisionEffect?.Cancel();
        if (mesh is not null)
        {
            mesh.Transform.LocalScale = Vector3.One;
        }
        // Left set, it would hold Update in the falling pose throughout the celebration.
        isFreeFall = false;
        if (InputManager.instance is { } input)
        {
            input.touchEnabled = false;
        }
        thrustParticles?.Stop();
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        rb.IsKinematic = true;
        rb.Sleep();
        var bonus = GameEngine.loadBonusLevel;
        if (!bonus)
        {
            animator?.SetBool(ANIM_SMASH, true);
            yield return new WaitForSeconds(1.1f);
            smashParticles?.Stop();
            hitParticles?.Play();
            GetComponent<ImpulseSource>()?.GenerateImpulse();
            yield return new WaitForSeconds(0.2f);
        }
        var center = Camera.Main?.ViewportToWorldPoint(new Vector2(0.5f, 0.5f)) ?? Transform.Position;
        if (body is not null)
        {
            Tweens.RotateZ(body, 0f, 0.3f).SetEase(Ease.OutExpo);
        }
        Tweens.RotateZ(Transform, 0f, 0.3f).SetEase(Ease.OutExpo);
        var lastOfCity = gameEngine?.isLastLevelOfCity ?? false;
        var scale = lastOfCity ? 3f : 2f;
        var seconds = lastOfCity ? 1f : 0.5f;
        var lift = lastOfCity ? 1f : 0.2f;
        Tweens.Scale(Transform, Transform.LocalScale * scale, seconds).SetEase(Ease.OutExpo);
        // Only X and Y come from the camera's centre; the hero keeps its own depth. With no camera
        // it rises by the lift from where it is.
        var target = new Vector3(center.X, center.Y + lift, Transform.Position.Z);
        Tweens.Move(Transform, target, seconds).SetEase(Ease.InOutBack).OnComplete(lastOfCity ? TrophyHover : () => Animate(true));
        yield return new WaitForSeconds(0.8f);
        animator?.SetBool(ANIM_SMASH, false);
        if (lastOfCity)
        {
            animator?.SetBool(ANIM_TROPHY, true);
            spriteTrophy?.GameObject.SetActive(true);
        }
        else
        {
            animator?.SetBool(ANIM_CAPE, true);
            dripsParticles?.Play();
        }
    }

    /// <summary>
    /// Reads the height when the move has finished, so the hover swings from the place the hero
    /// arrived at.
    /// </summary>
    private void TrophyHover() =>
        Tweens.MoveLocalY(Transform, Transform.LocalPosition.Y + 0.3f, 2f).SetPingPong().SetEase(Ease.InOutSine);

    /// <summary>Starts or stops the idle hover.</summary>
    public void Animate(bool enable)
    {
        if (enable)
        {
            Tweens.MoveLocalY(Transform, Transform.LocalPosition.Y + 0.5f, 2f).SetPingPong().SetEase(Ease.InOutSine);
        }
        else
        {
            // Clears the tweens on the hero's root object, not just the hover, and leaves the hero
            // at the height it had reached.
            Tweens.Cancel(GameObject);
        }
    }

    private void UpdateScore(bool animate)
    {
        // With nothing left to collect the smash effect starts. The bonus level never shows it,
        // and a missing engine fails the pattern.
        if (!GameEngine.loadBonusLevel && gameEngine is { collectables: <= 0 })
        {
            smashParticles?.Play();
        }
    }

    /// <summary>Tints the splashes and drips with the monster's body colour.</summary>
    public void SetBossColor(Color color)
    {
        if (spriteBossSplashes is not null)
        {
            spriteBossSplashes.Color = color;
        }
        dripsParticles?.UpdateParticleSystemColor(color);
    }

    public void PuffParticles()
    {
        puffParticles?.Play();
        PlaySfx(sfxPlayerSwoosh);
    }

    public void Teleport() => hitParticles?.Play();

    private void SetAnimBoolsToFalse() => animator?.SetAllBools(false);

    private static void PlaySfx(AudioSource? source) => AudioManager.instance?.PlaySfx(source, false);
}
