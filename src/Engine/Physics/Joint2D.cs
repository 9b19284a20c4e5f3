using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zorvand.Engine;

/// <summary>
/// Ties this object's <see cref="Rigidbody2D"/> to <see cref="ConnectedBody"/>, or to a point in the world
/// when there is none. The joint is made at the first physics step after it is enabled, once both bodies
/// stand where the scene put them; disabling it lets the bodies go, enabling it ties them again.
/// </summary>
public abstract class Joint2D : Behaviour
{
    private Vector2 _connectedAnchor;

    /// <summary>Runtime state; readonly so that cloning a template never shares it.</summary>
    private readonly JointState _state = new();

    public Rigidbody2D? ConnectedBody { get; set; }

    /// <summary>Where the joint holds this body, in its object's local space (scaled with it).</summary>
    public Vector2 Anchor { get; set; }

    /// <summary>
    /// Where the joint holds the connected body, in its object's local space, or in the world without one.
    /// Worked out from <see cref="Anchor"/> when the joint is made if <see cref="AutoConfigureConnectedAnchor"/>
    /// (the default for hinges: the connected body is held where this body's anchor starts).
    /// </summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set => _connectedAnchor = value;
    }

    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool EnableCollision { get; set; }

    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    private protected Joint? Made => _state.Made;

    protected internal override void OnEnable()
    {
        _state.World = PhysicsWorld.Current;
        _state.World.AddJoint(this);
        SetActive(true);
    }

    protected internal override void OnDisable() => SetActive(false);

    protected internal override void OnDestroy() => _state.World?.RemoveJoint(this, _state.Made);

    /// <summary>Makes the library joint if it is not made yet (or was dropped with a body).</summary>
    internal void EnsureMade(PhysicsWorld world)
    {
        if (_state.Made?.World is not null || !IsActiveAndEnabled)
        {
            return;
        }
        var own = AttachedRigidbody;
        if (own is null)
        {
            if (!_state.Warned)
            {
                Log.Warning($"{Name}: a {GetType().Name} needs a Rigidbody2D on its object.");
                _state.Warned = true;
            }
            return;
        }
        var ownBody = own.Body;
        var otherBody = ConnectedBody?.Body ?? world.Ground;
        // Anchors go through the objects' world matrices, so they scale and mirror with the objects.
        var ownWorld = WorldPoint(Transform, Anchor);
        if (AutoConfigureConnectedAnchor)
        {
            _connectedAnchor = ConnectedBody is null ? ownWorld : LocalPoint(ConnectedBody.Transform, ownWorld);
        }
        var otherWorld = ConnectedBody is null ? _connectedAnchor : WorldPoint(ConnectedBody.Transform, _connectedAnchor);
        var ownAnchor = ownBody.GetLocalPoint(ownWorld.ToAether());
        var otherAnchor = otherBody.GetLocalPoint(otherWorld.ToAether());
        // The connected body is the library's body A, so angles read as this body's turn against it.
        var made = Make(otherBody, ownBody, otherAnchor, ownAnchor);
        made.CollideConnected = EnableCollision;
        made.Enabled = true;
        world.AddMadeJoint(made);
        _state.Made = made;
        Wake();
    }

    private protected abstract Joint Make(Body connected, Body own, AVector2 connectedAnchor, AVector2 ownAnchor);

    private protected void Wake()
    {
        if (_state.Made is not { } made)
        {
            return;
        }
        made.BodyA.Awake = true;
        made.BodyB.Awake = true;
    }

    private void SetActive(bool active)
    {
        if (_state.Made is { } made && made.Enabled != active)
        {
            made.Enabled = active;
            Wake();
        }
    }

    private static Vector2 WorldPoint(Transform transform, Vector2 local) => transform.TransformPoint(new Vector3(local, 0f)).ToVector2();

    private static Vector2 LocalPoint(Transform transform, Vector2 world) => transform.InverseTransformPoint(new Vector3(world, 0f)).ToVector2();

    private sealed class JointState
    {
        public PhysicsWorld? World { get; set; }

        public Joint? Made { get; set; }

        public bool Warned { get; set; }
    }
}
