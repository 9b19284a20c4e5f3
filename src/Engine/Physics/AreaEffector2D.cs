using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Zorvand.Engine;

/// <summary>
/// Pushes, every physics step, the dynamic bodies whose (non-trigger) colliders touch the colliders on this
/// object (normally triggers), if their layer is in <see cref="ColliderMask"/>. Each body is pushed once per
/// step however many of its colliders are inside.
/// </summary>
public sealed class AreaEffector2D : Behaviour
{
    private readonly List<Collider2D> _areas = new();

    /// <summary>Degrees, counter-clockwise from the +x axis; turned with the object unless <see cref="UseGlobalAngle"/>.</summary>
    public float ForceAngle { get; set; }

    public bool UseGlobalAngle { get; set; }

    public float ForceMagnitude { get; set; }

    /// <summary>Each step the magnitude varies by a random amount between minus and plus this.</summary>
    public float ForceVariation { get; set; }

    /// <summary>Linear drag on the bodies inside: a force of minus drag × mass × velocity.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag on the bodies inside: a torque of minus drag × inertia × angular velocity.</summary>
    public float AngularDrag { get; set; }

    /// <summary>The layers pushed; read every step, so a change takes effect at the next one.</summary>
    public int ColliderMask { get; set; } = LayerMask.Everything;

    protected internal override void OnEnable() => PhysicsWorld.Current.AddEffector(this);

    protected internal override void OnDisable() => PhysicsWorld.Current.RemoveEffector(this);

    internal void Apply(int stamp)
    {
        GameObject.GetComponents(_areas);
        // Worked out at the first body inside: an empty area costs no trigonometry and draws no random number.
        Vector2? force = null;
        foreach (var area in _areas)
        {
            if (!area.IsActiveAndEnabled)
            {
                continue;
            }
            foreach (var fixture in area.State.Fixtures)
            {
                for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
                {
                    var contact = edge.Contact;
                    var other = contact.FixtureA == fixture ? contact.FixtureB : contact.FixtureB == fixture ? contact.FixtureA : null;
                    if (other is not null && contact.IsTouching)
                    {
                        Push((Collider2D)other.Tag, ref force, stamp);
                    }
                }
            }
        }
    }

    private void Push(Collider2D collider, ref Vector2? force, int stamp)
    {
        if (collider.IsTrigger || !LayerMask.Contains(ColliderMask, collider.GameObject.Layer))
        {
            return;
        }
        var rigidbody = collider.AttachedRigidbody;
        if (rigidbody?.State.Body is not { BodyType: BodyType.Dynamic } body || rigidbody.State.EffectorStamp == stamp)
        {
            return;
        }
        rigidbody.State.EffectorStamp = stamp;
        force ??= Force();
        var push = force.Value;
        if (Drag != 0f)
        {
            push -= Drag * body.Mass * body.LinearVelocity.ToNumerics();
        }
        if (push != Vector2.Zero)
        {
            body.ApplyForce(push.ToAether(), body.WorldCenter);
        }
        if (AngularDrag != 0f && body.AngularVelocity != 0f)
        {
            body.ApplyTorque(-AngularDrag * body.Inertia * body.AngularVelocity);
        }
    }

    private Vector2 Force()
    {
        var magnitude = ForceMagnitude;
        if (ForceVariation != 0f)
        {
            magnitude += Device.LevelRandom.Range(-ForceVariation, ForceVariation);
        }
        var (sin, cos) = MathF.SinCos(ForceAngle * Mathf.Deg2Rad);
        var direction = new Vector2(cos, sin);
        if (!UseGlobalAngle)
        {
            // Through the world matrix, so the push turns and mirrors with the object.
            direction = Vector2.TransformNormal(direction, Transform.LocalToWorld.ToPlane()).Normalized();
        }
        return direction * magnitude;
    }
}
