/*
 * Collisions, trigger entries and explosions all lead to one routine, Die, which hides the block
 * and turns off its colliders at once but destroys the object only after a delay. The isAlive flag
 * ties these paths together: each checks it before starting Die, and Die clears it.
 */
using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A breakable block: it crumbles when the hero or a body on the block-breaking layer touches it, or when an
/// explosion reaches it. A block that only explosions break ignores every touch.
/// </summary>
public class Arkanoid : Behaviour, ICollisionEnter2D, ITriggerEnter2D, IExplosionReceiver
{
    /// <summary>
    /// Seconds the hidden object still exists after breaking, so code holding a reference should
    /// check alive.
    /// </summary>
    public const float REMOVE_AFTER = 3f;

    public GameObject? body;
    public ParticleSystem? particlesDie;
    public AudioSource? sfxDie;
    public Collider2D? extraCollider;
    /// <summary>
    /// Read only on the touch path; OnExplode ignores it.
    /// </summary>
    public bool onlyDestructOnExplosion;

    private SpriteRenderer? sp;
    private Collider2D? col;
    private bool isAlive = true;

    public bool alive => isAlive;

    protected override void Start()
    {
        // The sprite comes from body, not this object; without a body, Die skips the hiding.
        sp = body?.GetComponent<SpriteRenderer>();
        col = GetComponent<Collider2D>();
    }

    public void OnCollisionEnter2D(Collision2D collision) => BreakByTouch(collision.GameObject);

    public void OnTriggerEnter2D(Collider2D other) => BreakByTouch(other.GameObject);

    public void OnExplode(ExplodingLevelObject source)
    {
        if (isAlive)
        {
            StartRoutine(Die(), nameof(Die));
        }
    }

    private void BreakByTouch(GameObject other)
    {
        if (onlyDestructOnExplosion || !isAlive)
        {
            return;
        }
        if (other.Layer is GameLayers.PLAYER or GameLayers.BREAKS_BLOCKS)
        {
            StartRoutine(Die(), nameof(Die));
        }
    }

    public IEnumerator Die()
    {
        // Cleared before the wait, so touches or explosions during those 3 seconds start no second
        // Die.
        isAlive = false;
        if (col is not null)
        {
            col.Enabled = false;
        }
        if (extraCollider is not null)
        {
            extraCollider.Enabled = false;
        }
        if (sp is not null)
        {
            sp.Enabled = false;
        }
        particlesDie?.Play();
        AudioManager.instance?.PlaySfx(sfxDie, false);
        yield return new WaitForSeconds(REMOVE_AFTER);
        Destroy(GameObject);
    }
}
