using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// A solid contact as one side sees it. The engine reuses one report for every callback, so keep the values
/// you need, not the report itself.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _contacts = new ContactPoint2D[2];
    private int _contactCount;

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>This side's own collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The other side's body, if it has one.</summary>
    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>This side's body, if it has one.</summary>
    public Rigidbody2D? OtherRigidbody { get; private set; }

    /// <summary>The other side's body object, or its collider's object when it has no body.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>The other side's velocity minus this side's, as the contact began.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>0 for an ended contact, 1 or 2 for a new one.</summary>
    public int ContactCount => _contactCount;

    public ReadOnlySpan<ContactPoint2D> Contacts => _contacts.AsSpan(0, _contactCount);

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)_contactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Set(in ContactEvent contact, bool sideA)
    {
        Collider = sideA ? contact.ColliderB : contact.ColliderA;
        OtherCollider = sideA ? contact.ColliderA : contact.ColliderB;
        Rigidbody = sideA ? contact.BodyB : contact.BodyA;
        OtherRigidbody = sideA ? contact.BodyA : contact.BodyB;
        RelativeVelocity = sideA ? contact.VelocityB - contact.VelocityA : contact.VelocityA - contact.VelocityB;
        // The manifold normal points from A to B, that is away from A: side A sees it the other way round.
        var normal = sideA ? -contact.Normal : contact.Normal;
        _contactCount = contact.PointCount;
        if (_contactCount > 0)
        {
            _contacts[0] = new ContactPoint2D(contact.Point0, normal, contact.Impulse0);
        }
        if (_contactCount > 1)
        {
            _contacts[1] = new ContactPoint2D(contact.Point1, normal, contact.Impulse1);
        }
    }
}
