using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A round bumper that shoots whatever hits it straight away from its centre. The push replaces the body's own
/// speed, so a bumper throws the same way however the body came in.
/// </summary>
[LevelProps(PROP_FORCE)]
public class Bumper : LevelObject, ICollisionEnter2D
{
    public const string PROP_FORCE = "Force";
    public const string STATE_IDLE = "Bumper Idle";
    public const string ANIM_BUMPED = "isBumped";
    public const float POP_SCALE = 1.5f;
    public const float POP_SECONDS = 0.25f;
    public const float REARM_AFTER = 0.3f;
    public const float UNBUMP_AFTER = 0.5f;

    public ParticleSystem? particlesBump;
    public AudioSource? sfxBumper;
    public float force = 200f;
    public Vector3 scale;
    public bool armed = true;

    private Animator? anim;

    public override void OnDeserialize(MyObjectData json)
    {
        base.OnDeserialize(json);
        if (json.GetPropByName(PROP_FORCE) is { } prop)
        {
            force = prop.value;
        }
    }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        AnimRandomStart();
        scale = Transform.LocalScale;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!armed)
        {
            return;
        }
        armed = false;
        var direction = collision.ContactCount > 0
            ? Impulses.UnitOrZero(collision.GetContact(0).Point - Transform.Position.ToVector2())
            : Vector2.Zero;
        Impulses.Restart(collision, direction * force);
        Transform.LocalScale = new Vector3(POP_SCALE);
        Tweens.Scale(Transform, scale, POP_SECONDS).SetEase(Ease.OutQuint);
        anim?.SetBool(ANIM_BUMPED, true);
        particlesBump?.Play();
        AudioManager.instance?.PlaySfx(sfxBumper, false);
        Schedule(nameof(SetArmed), REARM_AFTER);
        Schedule(nameof(ResetBumped), UNBUMP_AFTER);
    }

    public void SetArmed() => armed = true;

    public void ResetBumped()
    {
        anim?.SetBool(ANIM_BUMPED, false);
        AnimRandomStart();
    }

    /// <summary>Starts the idle pulse at a random point, so the bumpers of a level do not pulse in step.</summary>
    public void AnimRandomStart() => anim?.Play(STATE_IDLE, 0, Device.LevelRandom.Range(0f, 1f));
}
