using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Zorvand.Engine;

/// <summary>
/// Puts its object under physics: the colliders on it and below it move as one body. Angles are in degrees,
/// counter-clockwise positive. Moving the transform from game code moves the body at the next physics step;
/// <see cref="Position"/> and <see cref="Rotation"/> move it at once.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private CollisionDetectionMode2D _collisionDetection;

    /// <summary>Runtime state; readonly so that cloning a template never shares it.</summary>
    internal readonly RigidbodyState State = new();

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }
            _bodyType = value;
            if (State.Body is { } body)
            {
                body.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>The body's mass, spread over its colliders by area.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
            ApplyMass();
        }
    }

    /// <summary>Linear damping: the share of velocity lost per second, roughly.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = value;
            State.Body?.LinearDamping = value;
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = value;
            State.Body?.AngularDamping = value;
        }
    }

    /// <summary>How much of the world's gravity pulls on this body; 0 lets it hang.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            State.Body?.IgnoreGravity = value != 1f;
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            State.Body?.FixedRotation = value;
        }
    }

    public CollisionDetectionMode2D CollisionDetection
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            State.Body?.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    public Vector2 Position
    {
        get => Body.Position.ToNumerics();
        set
        {
            var body = Body;
            body.SetTransform(value.ToAether(), body.Rotation);
            State.World!.WriteTransform(this);
        }
    }

    /// <summary>Degrees, counter-clockwise positive.</summary>
    public float Rotation
    {
        get => Body.Rotation * Mathf.Rad2Deg;
        set
        {
            var body = Body;
            body.SetTransform(body.Position, value * Mathf.Deg2Rad);
            State.World!.WriteTransform(this);
        }
    }

    public Vector2 Velocity
    {
        get => Body.LinearVelocity.ToNumerics();
        set => Body.LinearVelocity = value.ToAether();
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body.AngularVelocity * Mathf.Rad2Deg;
        set => Body.AngularVelocity = value * Mathf.Deg2Rad;
    }

    public Vector2 WorldCenterOfMass => Body.WorldCenter.ToNumerics();

    public bool IsSleeping => !Body.Awake;

    /// <summary>Stops the body (velocities to zero) until a contact, force or wake-up moves it again.</summary>
    public void Sleep() => Body.Awake = false;

    public void WakeUp() => Body.Awake = true;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var body = Body;
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(force.ToAether());
        }
        else
        {
            body.ApplyForce(force.ToAether(), body.WorldCenter);
        }
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            Body.ApplyLinearImpulse(force.ToAether(), position.ToAether());
        }
        else
        {
            Body.ApplyForce(force.ToAether(), position.ToAether());
        }
    }

    /// <summary>A torque (or, as an impulse, an angular impulse) in mass × units² per second (squared), counter-clockwise.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            Body.ApplyAngularImpulse(torque);
        }
        else
        {
            Body.ApplyTorque(torque);
        }
    }

    /// <summary>
    /// Asks the body to be at this position after the next physics step. A kinematic body travels there with
    /// the matching velocity, so it pushes and carries what it meets; other bodies are placed there.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        State.MoveTarget = position;
        State.HasMoveTarget = true;
    }

    /// <summary>Like <see cref="MovePosition"/> for the angle, in degrees.</summary>
    public void MoveRotation(float degrees)
    {
        State.RotationTarget = degrees * Mathf.Deg2Rad;
        State.HasRotationTarget = true;
    }

    /// <summary>Any of the body's colliders touches a collider (triggers included) as of the last step.</summary>
    public bool IsTouching()
    {
        foreach (var collider in State.Colliders)
        {
            if (collider.IsTouching())
            {
                return true;
            }
        }
        return false;
    }

    public bool IsTouching(Collider2D other)
    {
        foreach (var collider in State.Colliders)
        {
            if (collider.IsTouching(other))
            {
                return true;
            }
        }
        return false;
    }

    public bool IsTouchingLayers(int layerMask = LayerMask.Everything)
    {
        foreach (var collider in State.Colliders)
        {
            if (collider.IsTouchingLayers(layerMask))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The library body, made on first use so that colliders can attach before this awakes.</summary>
    internal Body Body => State.Body ?? (IsDestroyed || IsDestroyPending
        ? throw new InvalidOperationException($"{Name}: its rigid body was destroyed.")
        : PhysicsWorld.Current.CreateBody(this));

    protected internal override void Awake() => PhysicsWorld.Current.AdoptColliders(this);

    protected internal override void OnEnable() => PhysicsWorld.Current.AddRigidbody(this);

    protected internal override void OnDisable() => State.World?.RemoveRigidbody(this);

    protected internal override void OnDestroy() => State.World?.DestroyBody(this);

    /// <summary>Gives a new library body this component's settings.</summary>
    internal void Configure(Body body)
    {
        body.BodyType = ToAether(_bodyType);
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = _gravityScale != 1f;
        body.FixedRotation = _freezeRotation;
        body.IsBullet = _collisionDetection == CollisionDetectionMode2D.Continuous;
    }

    /// <summary>Spreads the mass over the shapes by area so that the total is exactly <see cref="Mass"/>.</summary>
    internal void ApplyMass()
    {
        if (State.Body is not { } body)
        {
            return;
        }
        var area = 0f;
        foreach (var fixture in body.FixtureList)
        {
            fixture.Shape.Density = 1f;
            area += fixture.Shape.MassData.Area;
        }
        if (area > 0f)
        {
            foreach (var fixture in body.FixtureList)
            {
                fixture.Shape.Density = _mass / area;
            }
        }
        body.ResetMassData();
        if (area <= 0f && body.BodyType == AetherBodyType.Dynamic)
        {
            body.Mass = _mass;
        }
    }

    private static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}

/// <summary>What the physics world keeps for one rigid body.</summary>
internal sealed class RigidbodyState
{
    public PhysicsWorld? World { get; set; }

    public Body? Body { get; set; }

    public List<Collider2D> Colliders { get; } = new();

    public FlatPoseReader WorldPose { get; } = new();

    public int ListIndex { get; set; } = -1;

    /// <summary>The transform version right after the physics layer last wrote or read the transform.</summary>
    public int SyncedVersion { get; set; } = -1;

    /// <summary>The transform version right after the physics layer last wrote the transform.</summary>
    public int WrittenVersion { get; set; } = -1;

    public float Z { get; set; }

    public System.Numerics.Vector2 WrittenPosition { get; set; }

    public float WrittenAngle { get; set; }

    public bool HasMoveTarget { get; set; }

    public System.Numerics.Vector2 MoveTarget { get; set; }

    public bool HasRotationTarget { get; set; }

    public float RotationTarget { get; set; }

    public bool RestoreVelocity { get; set; }

    public nkast.Aether.Physics2D.Common.Vector2 SavedVelocity { get; set; }

    public bool RestoreAngularVelocity { get; set; }

    /// <summary>This body has once been found not finite (and reported).</summary>
    public bool WentNonFinite { get; set; }

    public float SavedAngularVelocity { get; set; }

    public int EffectorStamp { get; set; }

    public System.Numerics.Vector2 LiveVelocity => Body?.LinearVelocity.ToNumerics() ?? default;
}
