using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Zorvand.Engine;

/// <summary>
/// A shape that collides or, as a trigger, reports what passes through it. It belongs to the nearest
/// <see cref="Rigidbody2D"/> on its object or above it; without one it is static and follows its transform.
/// Its layer is its object's layer; its size follows its object's scale.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 _offset;
    private bool _isTrigger;
    private PhysicsMaterial2D? _sharedMaterial;

    /// <summary>Runtime state; readonly so that cloning a template never shares it.</summary>
    internal readonly ColliderState State = new();

    /// <summary>Shift of the shape in the object's local space (before scale).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            State.World?.RebuildCollider(this);
        }
    }

    /// <summary>Friction and bounciness; <see cref="PhysicsMaterial2D.Default"/> when none is set.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            State.World?.RebuildCollider(this);
        }
    }

    public float Friction => (_sharedMaterial ?? PhysicsMaterial2D.Default).Friction;

    public float Bounciness => (_sharedMaterial ?? PhysicsMaterial2D.Default).Bounciness;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => State.Rigidbody;

    public int Layer => GameObject.Layer;

    /// <summary>Touching any collider (triggers included) as of the last physics step.</summary>
    public bool IsTouching() => State.TouchCount > 0;

    public bool IsTouching(Collider2D other) => State.World?.Contacts.IsTouching(this, other) ?? false;

    /// <summary>Touching a collider on one of the mask's layers as of the last physics step.</summary>
    public bool IsTouchingLayers(int layerMask = LayerMask.Everything)
    {
        foreach (var fixture in State.Fixtures)
        {
            for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (!contact.IsTouching)
                {
                    continue;
                }
                var other = contact.FixtureA == fixture ? contact.FixtureB : contact.FixtureB == fixture ? contact.FixtureA : null;
                if (other is not null && LayerMask.Contains(layerMask, ((Collider2D)other.Tag).Layer))
                {
                    return true;
                }
            }
        }
        return false;
    }

    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        foreach (var fixture in State.Fixtures)
        {
            if (fixture.TestPoint(ref p))
            {
                return true;
            }
        }
        return false;
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.AddCollider(this);

    protected internal override void OnDisable() => State.World?.RemoveCollider(this);

    /// <summary>Describes the shapes in the object's local space, multiplied by <see cref="ColliderShapes.Scale"/>.</summary>
    internal abstract void DescribeShapes(ColliderShapes shapes);

    /// <summary>Called by the shape properties of the kinds: reshapes an attached collider.</summary>
    protected void ShapeChanged() => State.World?.ReshapeCollider(this);
}

/// <summary>What the physics world keeps for one collider.</summary>
internal sealed class ColliderState
{
    private static int _nextId;

    public int Id { get; } = Interlocked.Increment(ref _nextId);

    public PhysicsWorld? World { get; set; }

    public Rigidbody2D? Rigidbody { get; set; }

    /// <summary>The body the shapes hang on: the rigid body's, or one of the collider's own when static.</summary>
    public Body? Host { get; set; }

    public bool OwnsHost { get; set; }

    public List<Fixture> Fixtures { get; } = new();

    public ColliderPose Pose { get; set; }

    public FlatPoseReader WorldPose { get; } = new();

    public int Layer { get; set; }

    public int SeenVersion { get; set; } = -1;

    public int TouchCount { get; set; }

    public int QueryStamp { get; set; }

    public int ListIndex { get; set; } = -1;

    /// <summary>Waiting in the world's list of colliders to look at before the next step.</summary>
    public bool IsMarked { get; set; }

    /// <summary>Puts the collider on that list; made once, handed to its transform and object while it is in a world.</summary>
    public Action? Mark { get; set; }
}
