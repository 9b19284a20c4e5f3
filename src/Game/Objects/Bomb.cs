using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A bomb that hangs where it was placed until something touches it, then falls and goes off at its next
/// contact with anything but the hero: the hero may nudge it as often as it likes.
/// </summary>
public class Bomb : ExplodingLevelObject, ICollisionEnter2D
{
    /// <summary>The first contact only sets it falling; the blast needs another.</summary>
    public const int HITS_TO_EXPLODE = 2;

    public GameObject? body;

    private Collider2D? col;
    private Rigidbody2D? rb;
    private int hitcounter;

    public int hits => hitcounter;

    protected override void Start()
    {
        col = GetComponent<Collider2D>();
        rb = GetComponent<Rigidbody2D>();
        if (rb is not null)
        {
            rb.GravityScale = 0f;
            rb.Sleep();
        }
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (rb is not null)
        {
            rb.GravityScale = 1f;
        }
        hitcounter++;
        if (hitcounter >= HITS_TO_EXPLODE && collision.Collider.GameObject.Layer != GameLayers.PLAYER)
        {
            DoExplode();
        }
    }

    public void DoExplode()
    {
        Explode(Transform);
        if (col is not null)
        {
            col.Enabled = false;
        }
        body?.SetActive(false);
        if (rb is not null)
        {
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
            rb.IsKinematic = true;
        }
    }
}
