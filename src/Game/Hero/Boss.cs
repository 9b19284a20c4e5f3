/*
 * Start dresses the monster from its level's data, raises the forcefield, starts the hover and
 * subscribes to the game state. From then on outside calls drive it: SetForcefield(false) opens it
 * to attack, and a contact passes through OnContact, which either plays a sound or starts the Die
 * routine and reports the win. Die runs the timed sequence and hands over to Burst when the last
 * swell completes. The forcefield's active flag and isAlive together decide whether a touch
 * counts, while a loss only changes the animation and the hover.
 */
using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The level's monster. Its forcefield stays up while collectables are left; once it drops, the hero's touch
/// wins the level: the monster screams, is knocked back, swells and bursts.
/// </summary>
public class Boss : Behaviour, ICollisionEnter2D
{
    public const float HIT_IMPULSE = 800f;
    public const float MIRROR_FROM_X = 1f;
    public const float SWELL = 1.2f;
    public const float SWELL_SECONDS = 0.15f;
    public const float HOVER = 0.1f;

    public const string ANIM_SAD = "isSad";
    public const string ANIM_SCREAMING = "isScreaming";
    public const string ANIM_HAPPY = "isHappy";
    public const string ANIM_EXPLODING = "isExploding";

    public GameObject? body;
    public GameObject? forcefield;
    public ParticleSystem? particlesDie;
    public ParticleSystem? particlesCollectable;
    public ParticleSystem? particlesForcefieldOff;
    public ParticleSystem? particlesEyes;
    public SpriteColorBlend? colorBlend;
    public ParticleSystem[] particlesBodyColor1 = [];
    public ParticleSystem[] particlesBodyColor2 = [];
    public ParticleSystem[] particlesEye = [];
    public AudioSource? sfxBossHit;
    public AudioSource? sfxBossHit2nd;
    public AudioSource? sfxBossSplat;
    public AudioSource? sfxBossHitForcefield;
    public AudioSource? sfxBossWallHit;

    public bool isAlive = true;

    private Rigidbody2D? rb;
    private Animator? anim;
    private ImpulseSource? impulseSource;
    /// <summary>
    /// Set by OnContact at the touch and used by Die 1.1 seconds later, when the knock-back comes.
    /// </summary>
    private Vector2 hitDirection;
    private bool mirrored;
    private Eye[] eyes = [];
    private Action<GameState>? stateHandler;

    public bool isMirrored => mirrored;

    protected override void Start()
    {
        // Without a loaded level or a matching monster, data is null and the object keeps the look
        // it already has; the rest of Start still runs.
        var data = LevelLoader.instance?.currentEnv is { } env ? BossObject.LoadBoss(env.boss) : null;
        rb = GetComponent<Rigidbody2D>();
        anim = GetComponentInChildren<Animator>();
        impulseSource = GetComponent<ImpulseSource>();
        if (data is not null)
        {
            Dress(data);
        }
        SetForcefield(true);
        Animate(true);
        if (data is not null)
        {
            Player.instance?.SetBossColor(data.colorBody1);
        }
        // A monster at local x = 1 or further right is flipped by negating its x scale, so 1
        // becomes -1; one at 0.9 stays as it is.
        if (Transform.LocalPosition.X >= MIRROR_FROM_X)
        {
            mirrored = true;
            Transform.LocalScale = Transform.LocalScale with { X = -Transform.LocalScale.X };
        }
        stateHandler = OnGameStateChanged;
        GameEngine.OnGameStateChanged += stateHandler;
    }

    /// <summary>
    /// The event is static and would otherwise keep calling a destroyed monster. If Start never
    /// ran, the handler is null and removing it does nothing.
    /// </summary>
    protected override void OnDestroy() => GameEngine.OnGameStateChanged -= stateHandler;

    private void Dress(BossObject data)
    {
        var set = SpriteLibraries.Load(SpriteLibraries.BOSSES, data.spriteLib);
        foreach (var library in GetComponentsInChildren<SpriteLibrary>(includeInactive: true))
        {
            library.Asset = set;
        }
        foreach (var effect in particlesBodyColor1)
        {
            effect.UpdateParticleSystemColor(data.colorBody1);
        }
        foreach (var effect in particlesBodyColor2)
        {
            effect.UpdateParticleSystemColor(data.colorBody2);
        }
        foreach (var effect in particlesEye)
        {
            effect.UpdateParticleSystemColor(data.gradientEye);
        }
        if (particlesEyes is not null)
        {
            particlesEyes.Material.MainTexture = data.eyeTextureSprite;
        }
        eyes = GetComponentsInChildren<Eye>(includeInactive: true).ToArray();
        foreach (var eye in eyes)
        {
            eye.SetPupil(data.pupilSprite);
        }
    }

    public void SetForcefield(bool enable)
    {
        if (forcefield is null)
        {
            return;
        }
        // Read before SetActive changes it, so that the sad pose, swell and particles come only
        // when the field really drops; a repeated SetForcefield(false) stops at the check below.
        var wasActive = forcefield.ActiveSelf;
        forcefield.SetActive(enable);
        if (enable)
        {
            particlesCollectable?.Stop();
            return;
        }
        if (!wasActive)
        {
            return;
        }
        particlesCollectable?.Play();
        anim?.SetBool(ANIM_SAD, true);
        Swell(null);
        particlesForcefieldOff?.Play();
    }

    private void Swell(Action? done)
    {
        // With no body to scale, the callback runs at once, so the death sequence still reaches
        // Burst.
        if (body is null)
        {
            done?.Invoke();
            return;
        }
        var tween = Tweens.Scale(body.Transform, body.Transform.LocalScale * SWELL, SWELL_SECONDS).SetPingPong(1).SetEase(Ease.InOutSine);
        if (done is not null)
        {
            tween.OnComplete(done);
        }
    }

    /// <summary>The idle hover, in real time so the aim's slow motion does not freeze the monster.</summary>
    public void Animate(bool enable) => Hover(enable, 2f);

    /// <summary>The fast bounce of a monster that has seen the hero lose.</summary>
    public void AnimateHappy(bool enable) => Hover(enable, 0.2f);

    /// <summary>
    /// Only the body's pace varies; the forcefield keeps its 2 seconds. The target height is the
    /// current local Y plus 0.1, so a body at 0.5 swings between 0.5 and 0.6. The tweens repeat
    /// until cancelled, so cancel the running hover before starting one at another pace.
    /// </summary>
    private void Hover(bool enable, float bodySeconds)
    {
        if (!enable)
        {
            CancelTweens(body);
            CancelTweens(forcefield);
            return;
        }
        if (body is not null)
        {
            Tweens.MoveLocalY(body.Transform, body.Transform.LocalPosition.Y + HOVER, bodySeconds)
                .SetPingPong().SetEase(Ease.InOutSine).SetIgnoreTimeScale();
        }
        if (forcefield is not null)
        {
            Tweens.MoveLocalY(forcefield.Transform, forcefield.Transform.LocalPosition.Y + HOVER, 2f)
                .SetDelay(0.2f).SetPingPong().SetEase(Ease.InOutSine).SetIgnoreTimeScale();
        }
    }

    private static void CancelTweens(GameObject? target)
    {
        if (target is not null)
        {
            Tweens.Cancel(target);
        }
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state != GameState.Lose)
        {
            return;
        }
        // Clears every flag first, since a dropped forcefield may have left the sad one set, and
        // ends the slow hover before the fast one takes over the same body.
        anim?.SetAllBools(false);
        Animate(false);
        AnimateHappy(true);
        anim?.SetBool(ANIM_HAPPY, true);
    }

    /// <summary>
    /// A collision that reports no contact points falls back to the other collider's position, so
    /// OnContact still has a point to work out a direction from.
    /// </summary>
    public void OnCollisionEnter2D(Collision2D collision) =>
        OnContact(collision.Collider, collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Collider.Transform.Position.ToVector2());

    /// <summary>A contact began with <paramref name="other"/> at <paramref name="point"/>.</summary>
    internal void OnContact(Collider2D other, Vector2 point)
    {
        var engine = GameEngine.instance;
        // With no engine or a finished game a contact is only a thud, whatever was touched, and
        // cannot start a death.
        if (engine is null || engine.isOver)
        {
            PlaySfx(sfxBossWallHit);
            return;
        }
        // A missing forcefield counts as no shield. The shield's sound comes before the layer
        // test, so it plays for any collider, not just the hero's.
        var shielded = forcefield is not null && forcefield.ActiveSelf;
        if (shielded)
        {
            PlaySfx(sfxBossHitForcefield);
        }
        if (!isAlive || shielded || other.GameObject.Layer != GameLayers.PLAYER)
        {
            return;
        }
        // The vector from the monster to the contact point is negated, so a touch on its right
        // side sends it left, away from the hit.
        hitDirection = -TrajectoryControls.Normalize(point - Transform.Position.ToVector2());
        PlaySfx(sfxBossHit);
        Animate(false);
        anim?.SetBool(ANIM_SAD, false);
        anim?.SetBool(ANIM_SCREAMING, true);
        StartRoutine(Die(), nameof(Die));
        engine.SetWin();
    }

    private IEnumerator Die()
    {
        isAlive = false;
        particlesCollectable?.Stop();
        // Counted from the start of the routine, the scream lasts 1.1 seconds, the knock-back
        // follows, the final swell starts at 1.4 and the object is destroyed at 11.4.
        yield return new WaitForSeconds(1.1f);
        if (colorBlend is not null)
        {
            colorBlend.blendPhase = 1f;
        }
        // The blend is undone after 0.15 seconds, halfway through the 0.3 seconds of flight before
        // the swell.
        Schedule(nameof(RestoreColorBlend), 0.15f);
        PlaySfx(sfxBossHit2nd);
        if (rb is not null)
        {
            // The body must be dynamic before the impulse is added, because forces do not move a
            // kinematic one.
            rb.BodyType = RigidbodyType2D.Dynamic;
            rb.AddForce(hitDirection * HIT_IMPULSE, ForceMode2D.Impulse);
        }
        yield return new WaitForSeconds(0.3f);
        anim?.SetBool(ANIM_SCREAMING, false);
        anim?.SetBool(ANIM_EXPLODING, true);
        Swell(Burst);
        impulseSource?.GenerateImpulse();
        yield return new WaitForSeconds(10f);
        Destroy(GameObject);
    }

    /// <summary>
    /// The monster splats and is gone: what is left of it until its object is destroyed neither moves, nor
    /// collides, nor thuds into the walls it would still have flown at.
    /// </summary>
    private void Burst()
    {
        // Hides only the body, not the whole object, which Die still has to destroy after its last
        // wait. The search below includes inactive objects, so colliders under the hidden body are
        // found as well.
        body?.SetActive(false);
        foreach (var collider in GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            collider.Enabled = false;
        }
        if (rb is not null)
        {
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
            rb.BodyType = RigidbodyType2D.Kinematic;
        }
        particlesDie?.Play();
        PlaySfx(sfxBossSplat);
    }

    public void RestoreColorBlend()
    {
        if (colorBlend is not null)
        {
            colorBlend.blendPhase = 0f;
        }
    }

    private static void PlaySfx(AudioSource? source) => AudioManager.instance?.PlaySfx(source, false);
}
