using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A sea mine swaying on a chain. The hero breaking the chain lets it loose; it then goes off at the first
/// touch of anything that is not a part of itself, or when another explosion reaches it.
/// </summary>
public class Merimiina : ExplodingLevelObject, IChainReceiver, IExplosionReceiver
{
    public const float JITTER_MIN = 2f;
    public const float JITTER_MAX = 4f;

    private DistanceJoint2D? jointMiina;
    private GameObject? miina;
    private bool broken;

    public bool isBroken => broken;

    /// <summary>The mine body: the part that carries the tether and blows up.</summary>
    public GameObject? mine => miina;

    protected override void Start()
    {
        jointMiina = GetComponentInChildren<DistanceJoint2D>();
        miina = jointMiina?.GameObject;
        Jitter();
    }

    /// <summary>A random sideways nudge so that the mine starts to sway.</summary>
    public void Jitter()
    {
        if (miina?.GetComponent<Rigidbody2D>() is not { } body)
        {
            return;
        }
        var size = Device.LevelRandom.Range(JITTER_MIN, JITTER_MAX);
        if (Device.LevelRandom.Range(0f, 1f) < 0.5f)
        {
            size = -size;
        }
        body.AddForce(miina.Transform.Right.ToVector2() * size, ForceMode2D.Impulse);
    }

    public void OnChainCollision(Collision2D col)
    {
        if (broken || col.GameObject.Layer != GameLayers.PLAYER)
        {
            return;
        }
        broken = true;
        if (col.OtherCollider.GetComponent<Joint2D>() is { } link)
        {
            link.Enabled = false;
        }
        if (jointMiina is not null)
        {
            jointMiina.Enabled = false;
        }
    }

    public void OnExplosionCollision(Collision2D col)
    {
        if (exploded)
        {
            return;
        }
        if (col.Collider.Transform.Parent != col.OtherCollider.Transform.Parent)
        {
            DoExplode();
        }
    }

    public void OnExplode(ExplodingLevelObject source)
    {
        if (!exploded)
        {
            DoExplode();
        }
    }

    public void DoExplode()
    {
        if (miina is null)
        {
            return;
        }
        if (miina.GetComponent<Rigidbody2D>() is { } body)
        {
            // Stopped first: a kinematic body keeps its speed, and a mine struck just before it went off drifted on through the walls.
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            body.IsKinematic = true;
        }
        if (miina.GetComponent<HingeJoint2D>() is { } hinge)
        {
            hinge.Enabled = false;
        }
        if (miina.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Enabled = false;
        }
        if (miina.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = false;
        }
        Explode(miina.Transform);
    }
}
