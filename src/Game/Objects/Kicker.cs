using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A kick pad that shoots whatever hits it along its own diagonal, between its up and its right, √2 times its
/// force long. The diagonal turns with the pad but ignores its scale and mirroring.
/// </summary>
[LevelProps(PROP_FORCE)]
public class Kicker : LevelObject, ICollisionEnter2D
{
    public const string PROP_FORCE = "Force";
    public const float POP_FACTOR = 1.5f;
    public const float POP_SECONDS = 0.25f;
    public const float REARM_AFTER = 0.3f;

    public ParticleSystem? particlesBump;
    public AudioSource? sfxKicker;
    public float force = 35f;
    public Vector3 scale;
    public bool armed = true;

    /// <summary>The unnormalised diagonal the pad kicks along.</summary>
    public Vector2 direction => (Transform.Up + Transform.Right).ToVector2();

    public override void OnDeserialize(MyObjectData json)
    {
        base.OnDeserialize(json);
        if (json.GetPropByName(PROP_FORCE) is { } prop)
        {
            force = prop.value;
        }
    }

    protected override void Start() => scale = Transform.LocalScale;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!armed)
        {
            return;
        }
        armed = false;
        Impulses.Restart(collision, direction * force);
        Transform.LocalScale *= POP_FACTOR;
        Tweens.Scale(Transform, scale, POP_SECONDS).SetEase(Ease.OutQuint);
        particlesBump?.Play();
        AudioManager.instance?.PlaySfx(sfxKicker, false);
        Schedule(nameof(SetArmed), REARM_AFTER);
    }

    public void SetArmed() => armed = true;
}
