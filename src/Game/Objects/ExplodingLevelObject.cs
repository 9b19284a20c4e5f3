using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The base of everything that blows up. An explosion is a pressure wave growing from the centre one world unit
/// a step: each collider it reaches gets an impulse that weakens with distance and a notice that it was hit.
/// The hero's layer is left out, so a blast never throws the hero around.
/// </summary>
[LevelProps(PROP_EXPLOSION_RADIUS)]
public class ExplodingLevelObject : LevelObject
{
    public const string PROP_EXPLOSION_RADIUS = "ExplosionRadius";
    public const string STATE_EXPLOSION = "Explosion";
    /// <summary>Every layer but the hero's.</summary>
    public const int WAVE_MASK = ~GameLayers.PLAYER_MASK;
    public const float WAVE_DELAY = 0.1f;
    public const float FIRST_FRONT = 0.5f;
    public const float FRONT_STEP = 1f;
    public const float FRONT_SECONDS = 0.01f;
    /// <summary>The spin a body at the very centre gets; farther bodies get less, in step with their push.</summary>
    public const float SPIN = 15f;

    public float explosionRadius = 10f;
    public float explosionForce = 60f;
    public Animator? animatorExplosion;
    public ParticleSystem? particlesExplosion;
    public ImpulseSource? impulseSource;
    public AudioSource? sfxExplosion;

    protected bool exploded;

    public bool isExploded => exploded;

    public override void OnDeserialize(MyObjectData json)
    {
        base.OnDeserialize(json);
        if (json.GetPropByName(PROP_EXPLOSION_RADIUS) is { } prop)
        {
            explosionRadius = prop.value;
        }
    }

    /// <summary>Blows up once, centred on <paramref name="tr"/> (which the wave follows if it moves).</summary>
    public void Explode(Transform tr)
    {
        if (exploded)
        {
            return;
        }
        exploded = true;
        StartRoutine(ExplodeImpulse(tr), nameof(ExplodeImpulse));
        if (animatorExplosion is not null)
        {
            animatorExplosion.Enabled = true;
            animatorExplosion.Play(STATE_EXPLOSION, 0, 0f);
        }
        particlesExplosion?.Play();
        impulseSource?.GenerateImpulse();
        AudioManager.instance?.PlaySfx(sfxExplosion, false);
    }

    public IEnumerator ExplodeImpulse(Transform tr)
    {
        yield return new WaitForSeconds(WAVE_DELAY);
        var pending = new List<Collider2D>();
        Physics2D.OverlapCircle(tr.Position.ToVector2(), explosionRadius, pending, WAVE_MASK);
        // The blast throws what lies around it, not what is left of the object itself: a sea mine's chain links,
        // far lighter than anything else, were flung off at hundreds of units a second and spun apart their hinges.
        pending.RemoveAll(collider => collider.Transform.IsChildOf(Transform));
        var reached = new List<Collider2D>();
        for (var front = FIRST_FRONT; front <= explosionRadius; front += FRONT_STEP)
        {
            var centre = tr.Position;
            foreach (var collider in pending)
            {
                if (collider.IsAlive() && Vector2.Distance(collider.Transform.Position.ToVector2(), centre.ToVector2()) <= front)
                {
                    reached.Add(collider);
                }
            }
            foreach (var collider in reached)
            {
                Hit(collider, centre);
                pending.Remove(collider);
            }
            reached.Clear();
            yield return new WaitForSeconds(FRONT_SECONDS);
        }
    }

    private void Hit(Collider2D collider, Vector3 centre)
    {
        if (collider.GetComponent<Rigidbody2D>() is { } body)
        {
            var offset = body.Transform.Position - centre;
            var distance = offset.Length();
            var k = 1f - distance / explosionRadius;
            var direction = distance <= Impulses.SHORTEST_DIRECTION ? Vector2.Zero : (offset / distance).ToVector2();
            body.AddForce(k * explosionForce * direction, ForceMode2D.Impulse);
            body.AddTorque(k * SPIN, ForceMode2D.Impulse);
        }
        SendMessage(collider.GameObject);
    }

    /// <summary>Tells <paramref name="root"/> and its ancestors that this explosion reached them.</summary>
    public void SendMessage(GameObject root) => Upwards.Send<IExplosionReceiver>(root, r => r.OnExplode(this));
}
