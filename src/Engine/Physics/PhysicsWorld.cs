using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Zorvand.Engine;

/// <summary>
/// The simulation of one engine world, made on first use and stepped from the world's physics step.
/// Each step: bodies follow transforms that game code moved, move requests and effectors are applied,
/// the library steps, transforms follow the bodies, and the contacts of the step are delivered.
/// </summary>
internal sealed class PhysicsWorld
{
    /// <summary>The library caps a body's travel per step at a constant; steps are split to stay under it.</summary>
    private const float TravelPerSubStep = Settings.MaxTranslation * 0.9f;
    private const float TurnPerSubStep = Settings.MaxRotation * 0.9f;
    private const int MaxSubSteps = 16;

    private static PhysicsWorld? _current;

    private readonly AWorld _aether;
    private readonly ColliderShapes _shapes = new();
    private readonly List<Rigidbody2D> _rigidbodies = new();
    private readonly List<Collider2D> _colliders = new();
    // Colliders whose transform or layer changed since the last step: the rest need no look at all.
    private readonly List<Collider2D> _marked = new();
    private readonly List<AreaEffector2D> _effectors = new();
    private readonly List<Joint2D> _joints = new();
    private readonly int[] _collidesWith = new int[32];
    private SolverIterations _iterations;
    // Shapes moved before a step look for their new contacts once, together, rather than once per move: the
    // library does that in SetTransform, so the last host moved is placed by it. Until then it waits here.
    private Body? _placing;
    private AVector2 _placingPosition;
    private float _placingAngle;
    // True while the step takes in what game code moved: a host placed then waits for the next one or the step.
    private bool _syncing;
    // The body whose transform the layer is writing: its own colliders move with it and need no look.
    private Rigidbody2D? _writing;
    private int _effectorStamp;

    private PhysicsWorld(World owner)
    {
        Owner = owner;
        _aether = new AWorld(new AVector2(0f, -9.81f));
        Contacts = new ContactBuffer(_aether.ContactManager, Meter);
        Queries = new PhysicsQueries(_aether);
        Ground = _aether.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        Array.Fill(_collidesWith, LayerMask.Everything);
        _iterations = new SolverIterations
        {
            VelocityIterations = Settings.VelocityIterations,
            PositionIterations = Settings.PositionIterations,
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        owner.PhysicsStep += OnPhysicsStep;
    }

    /// <summary>The physics of <see cref="World.Current"/>; a fresh engine world gets a fresh one.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var world = World.Current;
            if (_current?.Owner != world)
            {
                _current = new PhysicsWorld(world);
            }
            return _current;
        }
    }

    public World Owner { get; }

    public ContactBuffer Contacts { get; }

    public PhysicsQueries Queries { get; }

    /// <summary>The static body that joints without a connected body hold on to.</summary>
    public Body Ground { get; }

    public SimulationMode2D SimulationMode { get; set; }

    public int BodyCount => _aether.BodyList.Count;

    /// <summary>FNV-1a over every body's exact pose, speeds and flags, in the library's body order.</summary>
    public ulong StateHash()
    {
        var hash = 14695981039346656037UL;
        foreach (var body in _aether.BodyList)
        {
            foreach (var value in (ReadOnlySpan<float>)[body.Position.X, body.Position.Y, body.Rotation, body.LinearVelocity.X, body.LinearVelocity.Y, body.AngularVelocity])
            {
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value)) * 1099511628211UL;
            }
            hash = (hash ^ (body.Awake ? 1UL : 0UL) ^ (body.Enabled ? 2UL : 0UL)) * 1099511628211UL;
        }
        return hash;
    }

    /// <summary>What the steps measure of themselves, for the benchmarks; nothing unless asked.</summary>
    public StepMeter Meter { get; } = new();

    /// <summary>Bytes allocated on this thread inside the library's own steps (contact callbacks included) since this world began, while <see cref="StepMeter.CountsLibraryBytes"/>.</summary>
    public long LibraryStepBytes { get; private set; }

    /// <summary>Bodies found not finite after a step and put to rest, each counted once.</summary>
    public int NonFiniteBodies { get; private set; }

    public Vector2 Gravity
    {
        get => _aether.Gravity.ToNumerics();
        set => _aether.Gravity = value.ToAether();
    }

    private void OnPhysicsStep(float deltaTime)
    {
        if (SimulationMode == SimulationMode2D.FixedUpdate)
        {
            Simulate(deltaTime);
        }
    }

    public bool Simulate(float deltaTime)
    {
        if (Contacts.IsDelivering)
        {
            Log.Error("Physics2D.Simulate was called from a contact callback; the step was skipped.");
            return false;
        }
        if (!(deltaTime > 0f))
        {
            return false;
        }
        var stepStart = Meter.StartStep();
        var subSteps = PrepareBodies(deltaTime);
        SyncMarkedColliders();
        PlaceLastMoved();
        CreatePendingJoints();
        ApplyEffectors();
        StepLibrary(deltaTime, subSteps);
        Contacts.EndStep();
        FinishBodies();
        Meter.EndStep(stepStart);
        Contacts.Deliver();
        return true;
    }

    private void StepLibrary(float deltaTime, int subSteps)
    {
        var subStep = deltaTime / subSteps;
        var start = Meter.StartLibrary();
        for (var i = 0; i < subSteps; i++)
        {
            // Forces hold for the whole step: the library clears them after its last sub-step, as it would after a single step.
            _iterations.AutoClearForces = i == subSteps - 1;
            _aether.Step(subStep, ref _iterations);
        }
        LibraryStepBytes += Meter.EndLibrary(start);
    }

    // ---- Layers

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayerMask.Contains(_collidesWith[layerA], layerB);

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore)
    {
        _collidesWith[layerA] = ignore ? LayerMask.Without(_collidesWith[layerA], layerB) : LayerMask.With(_collidesWith[layerA], layerB);
        _collidesWith[layerB] = ignore ? LayerMask.Without(_collidesWith[layerB], layerA) : LayerMask.With(_collidesWith[layerB], layerA);
        foreach (var collider in _colliders)
        {
            ApplyFilter(collider);
        }
    }

    private void ApplyFilter(Collider2D collider)
    {
        var layer = collider.GameObject.Layer;
        collider.State.Layer = layer;
        foreach (var fixture in collider.State.Fixtures)
        {
            ConfigureFilter(fixture, layer);
        }
    }

    public void ConfigureFilter(Fixture fixture, int layer)
    {
        fixture.CollisionCategories = (Category)(1 << layer);
        fixture.CollidesWith = (Category)_collidesWith[layer];
    }

    // ---- Rigid bodies

    public Body CreateBody(Rigidbody2D rigidbody)
    {
        var state = rigidbody.State;
        var transform = rigidbody.Transform;
        var pose = FlatPose.Of(transform);
        var body = _aether.CreateBody(pose.Position.ToAether(), pose.Angle, BodyType.Dynamic);
        body.Tag = rigidbody;
        body.Enabled = false;
        rigidbody.Configure(body);
        state.World = this;
        state.Body = body;
        state.Z = transform.Position.Z;
        return body;
    }

    /// <summary>Colliders below a new body that went to another body (or none) now belong to it.</summary>
    public void AdoptColliders(Rigidbody2D rigidbody)
    {
        foreach (var collider in rigidbody.GetComponentsInChildren<Collider2D>())
        {
            if (collider.State.Host is not null && collider.State.Rigidbody != FindRigidbody(collider))
            {
                Rebuild(collider);
            }
        }
    }

    public void AddRigidbody(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Body;
        ReadTransform(rigidbody);
        body.Enabled = true;
        rigidbody.State.ListIndex = _rigidbodies.Count;
        _rigidbodies.Add(rigidbody);
    }

    public void RemoveRigidbody(Rigidbody2D rigidbody)
    {
        var state = rigidbody.State;
        if (state.Body is { } body)
        {
            body.Enabled = false;
        }
        RemoveAt(_rigidbodies, state.ListIndex, static (r, i) => r.State.ListIndex = i);
        state.ListIndex = -1;
    }

    public void DestroyBody(Rigidbody2D rigidbody)
    {
        var state = rigidbody.State;
        if (state.Body is not { } body)
        {
            return;
        }
        var orphans = state.Colliders.ToArray();
        foreach (var collider in orphans)
        {
            Detach(collider);
        }
        _aether.Remove(body);
        state.Body = null;
        // A body removed on its own leaves its colliders behind: they find the next body up, or stand static.
        foreach (var collider in orphans)
        {
            if (collider.State.ListIndex >= 0)
            {
                Attach(collider);
            }
        }
    }

    /// <summary>Puts the transform where the body is, and remembers that the physics layer did it.</summary>
    public void WriteTransform(Rigidbody2D rigidbody)
    {
        var state = rigidbody.State;
        var body = state.Body!;
        var position = body.Position;
        var angle = body.Rotation;
        var transform = rigidbody.Transform;
        var moved = new Vector3(position.X, position.Y, state.Z);
        _writing = rigidbody;
        if (angle != state.WrittenAngle)
        {
            // Under a mirroring parent the transform's own rotation turns the other way from the picture.
            var turned = FlatPose.IsMirroredAbove(transform)
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, state.WrittenAngle - angle) * transform.Rotation
                : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            transform.SetPositionAndRotation(moved, turned);
        }
        else
        {
            transform.Position = moved;
        }
        _writing = null;
        state.WrittenPosition = position.ToNumerics();
        state.WrittenAngle = angle;
        state.WrittenVersion = state.SyncedVersion = transform.Version;
    }

    private void ReadTransform(Rigidbody2D rigidbody)
    {
        var state = rigidbody.State;
        var body = state.Body!;
        var transform = rigidbody.Transform;
        var pose = state.WorldPose.Of(transform);
        if (pose.IsCollapsed)
        {
            // Scaled flat, the angle cannot be read: the body waits where it is until the object opens up.
            return;
        }
        body.SetTransform(pose.Position.ToAether(), pose.Angle);
        if (body.BodyType != BodyType.Static)
        {
            body.Awake = true;
        }
        state.Z = transform.Position.Z;
        state.WrittenPosition = pose.Position;
        state.WrittenAngle = pose.Angle;
        state.SyncedVersion = transform.Version;
    }

    /// <summary>Brings bodies up to date before the step; returns how many sub-steps the fastest body needs.</summary>
    private int PrepareBodies(float deltaTime)
    {
        var travel = 0f;
        var turn = 0f;
        var gravity = _aether.Gravity;
        // Nothing here adds or removes bodies.
        foreach (var rigidbody in CollectionsMarshal.AsSpan(_rigidbodies))
        {
            var state = rigidbody.State;
            var body = state.Body!;
            if (rigidbody.Transform.Version != state.SyncedVersion)
            {
                ReadTransform(rigidbody);
            }
            ApplyMoveRequests(state, body, deltaTime);
            if (body.BodyType == BodyType.Static || !body.Awake)
            {
                continue;
            }
            var scale = rigidbody.GravityScale;
            if (scale != 1f && scale != 0f && body.BodyType == BodyType.Dynamic)
            {
                body.ApplyForce(gravity * (body.Mass * scale), body.WorldCenter);
            }
            travel = MathF.Max(travel, body.LinearVelocity.LengthSquared());
            turn = MathF.Max(turn, MathF.Abs(body.AngularVelocity));
        }
        var byTravel = MathF.Sqrt(travel) * deltaTime / TravelPerSubStep;
        var byTurn = turn * deltaTime / TurnPerSubStep;
        return Math.Clamp((int)MathF.Ceiling(MathF.Max(byTravel, byTurn)), 1, MaxSubSteps);
    }

    private static void ApplyMoveRequests(RigidbodyState state, Body body, float deltaTime)
    {
        var kinematic = body.BodyType == BodyType.Kinematic;
        if (state.HasMoveTarget)
        {
            state.HasMoveTarget = false;
            var target = state.MoveTarget.ToAether();
            if (kinematic)
            {
                // Travelling there (rather than jumping) lets the solver push and carry what lies on the way.
                state.SavedVelocity = body.LinearVelocity;
                state.RestoreVelocity = true;
                body.LinearVelocity = (target - body.Position) * (1f / deltaTime);
            }
            else
            {
                body.SetTransform(target, body.Rotation);
            }
        }
        if (state.HasRotationTarget)
        {
            state.HasRotationTarget = false;
            if (kinematic)
            {
                state.SavedAngularVelocity = body.AngularVelocity;
                state.RestoreAngularVelocity = true;
                body.AngularVelocity = (state.RotationTarget - body.Rotation) / deltaTime;
            }
            else
            {
                body.SetTransform(body.Position, state.RotationTarget);
            }
        }
    }

    private void FinishBodies()
    {
        // Nothing here adds or removes bodies: a transform written tells only the colliders.
        foreach (var rigidbody in CollectionsMarshal.AsSpan(_rigidbodies))
        {
            var state = rigidbody.State;
            var body = state.Body!;
            if (state.RestoreVelocity)
            {
                state.RestoreVelocity = false;
                body.LinearVelocity = state.SavedVelocity;
            }
            if (state.RestoreAngularVelocity)
            {
                state.RestoreAngularVelocity = false;
                body.AngularVelocity = state.SavedAngularVelocity;
            }
            if (!IsFinite(body))
            {
                PutToRest(rigidbody);
                continue;
            }
            var position = body.Position;
            if (position.X != state.WrittenPosition.X || position.Y != state.WrittenPosition.Y || body.Rotation != state.WrittenAngle)
            {
                WriteTransform(rigidbody);
            }
        }
    }

    private static bool IsFinite(Body body)
    {
        var position = body.Position;
        var velocity = body.LinearVelocity;
        return float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(body.Rotation) &&
            float.IsFinite(velocity.X) && float.IsFinite(velocity.Y) && float.IsFinite(body.AngularVelocity);
    }

    /// <summary>
    /// Puts a body the solver has thrown to infinity or NaN back where it last stood, still and asleep. Its joints
    /// and contacts go too: their remembered impulses are not finite either and would poison it again, and through
    /// them every body it touches, static ones included (nothing times NaN is still NaN).
    /// </summary>
    private void PutToRest(Rigidbody2D rigidbody)
    {
        var state = rigidbody.State;
        var body = state.Body!;
        for (var edge = body.JointList; edge is not null; edge = edge.Next)
        {
            edge.Joint.Enabled = false;
        }
        body.LinearVelocity = AVector2.Zero;
        body.AngularVelocity = 0f;
        body.SetTransform(state.WrittenPosition.ToAether(), state.WrittenAngle);
        // Switching the body off and on again drops its contacts; they are found afresh at the next step.
        body.Enabled = false;
        body.Enabled = true;
        if (body.BodyType != BodyType.Static)
        {
            body.Awake = false;
        }
        if (!state.WentNonFinite)
        {
            state.WentNonFinite = true;
            NonFiniteBodies++;
            Log.Warning($"Physics: {rigidbody.Name} had a position or velocity that is not a finite number; it was put to rest and let go of its joints.");
        }
    }

    // ---- Colliders

    public void AddCollider(Collider2D collider)
    {
        var state = collider.State;
        state.World = this;
        state.ListIndex = _colliders.Count;
        _colliders.Add(collider);
        Attach(collider);
        state.Mark ??= () => collider.State.World?.MarkCollider(collider);
        collider.Transform.AddMovedListener(state.Mark);
        collider.GameObject.LayerChanged += state.Mark;
    }

    private void MarkCollider(Collider2D collider)
    {
        // Moved by its own body: where it sits on the body has not changed.
        if (_writing is not null && collider.State.Rigidbody == _writing)
        {
            return;
        }
        if (!collider.State.IsMarked)
        {
            collider.State.IsMarked = true;
            _marked.Add(collider);
        }
    }

    public void RemoveCollider(Collider2D collider)
    {
        collider.Transform.RemoveMovedListener(collider.State.Mark!);
        collider.GameObject.LayerChanged -= collider.State.Mark;
        Detach(collider);
        RemoveAt(_colliders, collider.State.ListIndex, static (c, i) => c.State.ListIndex = i);
        collider.State.ListIndex = -1;
    }

    /// <summary>After a trigger or material change: new fixtures, so contacts start over with the new rules.</summary>
    public void RebuildCollider(Collider2D collider)
    {
        if (collider.State.Host is not null)
        {
            Rebuild(collider);
        }
    }

    /// <summary>After a size or offset change: the shapes change in place where they can.</summary>
    public void ReshapeCollider(Collider2D collider)
    {
        if (collider.State.Host is not null)
        {
            var own = collider.State.WorldPose.Of(collider.Transform);
            Reshape(collider, PoseIn(collider, own), own);
        }
    }

    /// <summary>Reshapes to <paramref name="pose"/>; <paramref name="own"/> is where the collider's object stands.</summary>
    private void Reshape(Collider2D collider, in ColliderPose pose, in FlatPose own)
    {
        var state = collider.State;
        var host = state.Host!;
        if (!_shapes.TryReshape(this, collider, host, pose))
        {
            Rebuild(collider);
            return;
        }
        state.Pose = pose;
        if (state.OwnsHost)
        {
            MoveStaticHost(collider, own, reshaped: true);
        }
        else
        {
            // Re-placing the body where it is refreshes the shapes' bounds in the broad phase. A kinematic body's
            // shapes that stayed inside the margins the broad phase keeps around them (a hovering shield) would
            // leave it as it is; a dynamic body is placed all the same, as its mass below is worked out from where
            // placing puts its centre.
            if (host.BodyType == BodyType.Dynamic || !StayInsideTheirMargins(state.Fixtures, host))
            {
                Place(host, host.Position, host.Rotation);
            }
            host.Awake = true;
            // Only a dynamic body's motion reads its mass; a kinematic one gets it afresh if it turns dynamic.
            if (host.BodyType == BodyType.Dynamic)
            {
                state.Rigidbody!.ApplyMass();
            }
        }
    }

    /// <summary>Whether the shapes, where their body stands, still lie inside the boxes the broad phase keeps for them.</summary>
    private bool StayInsideTheirMargins(List<Fixture> fixtures, Body host)
    {
        var broadPhase = _aether.ContactManager.BroadPhase;
        host.GetTransform(out var transform);
        foreach (var fixture in fixtures)
        {
            for (var i = 0; i < fixture.ProxyCount; i++)
            {
                var proxy = fixture.Proxies[i];
                fixture.Shape.ComputeAABB(out var bounds, ref transform, proxy.ChildIndex);
                broadPhase.GetFatAABB(proxy.ProxyId, out var margin);
                if (!margin.Contains(ref bounds))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Puts a static collider's own body where its object stands and wakes what it touches.</summary>
    private void MoveStaticHost(Collider2D collider, in FlatPose own, bool reshaped)
    {
        var host = collider.State.Host!;
        var position = own.Position.ToAether();
        // Written back where it stood (an animation holding its swords sheathed), with its shapes as they were, the body
        // would be placed where it is: the broad phase has nothing to learn.
        if (reshaped || position != host.Position || own.Angle != host.Rotation)
        {
            Place(host, position, own.Angle);
        }
        for (var edge = host.ContactList; edge is not null; edge = edge.Next)
        {
            edge.Other.Awake = true;
        }
    }

    /// <summary>
    /// Moves a host's shapes in the broad phase. While the step takes in game code's moves, the host waits until
    /// another is placed or the step begins, so the last one is placed once, by the call that also finds contacts;
    /// the broad phase meets the moves in the same order either way. Moved by game code, it is placed at once, so
    /// queries see it there.
    /// </summary>
    private void Place(Body host, AVector2 position, float angle)
    {
        if (_placing is { } previous && previous != host)
        {
            PlaceNow(previous, _placingPosition, _placingAngle);
        }
        _placing = host;
        _placingPosition = position;
        _placingAngle = angle;
        if (!_syncing)
        {
            PlaceNow(host, position, angle);
        }
    }

    private void PlaceNow(Body host, AVector2 position, float angle)
    {
        // A body removed since it moved has nothing left to place.
        if (host.World == _aether)
        {
            host.SetTransformIgnoreContacts(ref position, angle);
        }
    }

    private void PlaceLastMoved()
    {
        if (_placing is { } host && host.World == _aether)
        {
            host.SetTransform(ref _placingPosition, _placingAngle);
        }
        _placing = null;
    }

    private void Rebuild(Collider2D collider)
    {
        Detach(collider);
        Attach(collider);
    }

    private static Rigidbody2D? FindRigidbody(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody2D>() is { IsDestroyPending: false } found)
            {
                return found;
            }
        }
        return null;
    }

    private void Attach(Collider2D collider)
    {
        var state = collider.State;
        var transform = collider.Transform;
        var rigidbody = FindRigidbody(collider);
        if (rigidbody is not null)
        {
            state.Host = rigidbody.Body;
            state.OwnsHost = false;
            rigidbody.State.Colliders.Add(collider);
        }
        else
        {
            var pose = state.WorldPose.Of(transform);
            state.Host = _aether.CreateBody(pose.Position.ToAether(), pose.Angle, BodyType.Static);
            state.Host.Tag = collider;
            state.OwnsHost = true;
        }
        state.Rigidbody = rigidbody;
        state.Pose = PoseIn(collider, state.WorldPose.Of(transform));
        state.SeenVersion = transform.Version;
        state.Layer = collider.GameObject.Layer;
        _shapes.Build(this, collider, state.Host, state.Pose);
        rigidbody?.ApplyMass();
    }

    private void Detach(Collider2D collider)
    {
        var state = collider.State;
        if (state.Host is not { } host)
        {
            return;
        }
        if (state.OwnsHost)
        {
            _aether.Remove(host);
        }
        else
        {
            foreach (var fixture in state.Fixtures)
            {
                host.Remove(fixture);
            }
            state.Rigidbody?.State.Colliders.Remove(collider);
            state.Rigidbody?.ApplyMass();
        }
        state.Fixtures.Clear();
        state.Host = null;
        state.Rigidbody = null;
        state.OwnsHost = false;
    }

    /// <summary>Where the collider's object, standing at <paramref name="own"/>, sits in the frame of its rigid body, or of itself when static.</summary>
    private static ColliderPose PoseIn(Collider2D collider, in FlatPose own)
    {
        var state = collider.State;
        if (state.Rigidbody is not { } rigidbody || rigidbody.Transform == collider.Transform)
        {
            return new ColliderPose(Vector2.Zero, 0f, own.Scale);
        }
        var origin = rigidbody.State.WorldPose.Of(rigidbody.Transform);
        return new ColliderPose((own.Position - origin.Position).Rotate(-origin.Angle), own.Angle - origin.Angle, own.Scale);
    }

    /// <summary>Catches what game code changed since the last step: layers, moved static colliders, scale.</summary>
    private void SyncMarkedColliders()
    {
        // In the order of the collider list, as a scan of all would take them: the broad phase then meets the moves
        // in the same order, and contacts made in another order would be solved in another order.
        SortByListIndex(_marked);
        _syncing = true;
        for (var i = 0; i < _marked.Count; i++)
        {
            var collider = _marked[i];
            collider.State.IsMarked = false;
            if (collider.State.ListIndex >= 0 && collider.State.World == this)
            {
                Sync(collider);
            }
        }
        _syncing = false;
        _marked.Clear();
    }

    private static void SortByListIndex(List<Collider2D> colliders)
    {
        // Insertion sort: a handful a step, nearly in order, and no comparer to allocate.
        for (var i = 1; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var j = i - 1;
            for (; j >= 0 && colliders[j].State.ListIndex > collider.State.ListIndex; j--)
            {
                colliders[j + 1] = colliders[j];
            }
            colliders[j + 1] = collider;
        }
    }

    private void Sync(Collider2D collider)
    {
        var state = collider.State;
        if (collider.GameObject.Layer != state.Layer)
        {
            ApplyFilter(collider);
        }
        var transform = collider.Transform;
        var version = transform.Version;
        if (version == state.SeenVersion)
        {
            return;
        }
        var rigidbody = state.Rigidbody;
        if (rigidbody is not null && rigidbody.Transform == transform && version == rigidbody.State.WrittenVersion)
        {
            state.SeenVersion = version;
            return;
        }
        var own = state.WorldPose.Of(transform);
        var pose = PoseIn(collider, own);
        if (pose.IsCollapsed)
        {
            // Scaled flat (a mirror passing through zero): the last shapes stay until it opens up again, which marks it anew.
            return;
        }
        state.SeenVersion = version;
        if (!pose.Matches(state.Pose))
        {
            Reshape(collider, pose, own);
        }
        else if (state.OwnsHost)
        {
            MoveStaticHost(collider, own, reshaped: false);
        }
    }

    // ---- Effectors and joints

    public void AddEffector(AreaEffector2D effector) => _effectors.Add(effector);

    public void RemoveEffector(AreaEffector2D effector) => _effectors.Remove(effector);

    private void ApplyEffectors()
    {
        foreach (var effector in _effectors)
        {
            effector.Apply(++_effectorStamp);
        }
    }

    public void AddJoint(Joint2D joint)
    {
        if (!_joints.Contains(joint))
        {
            _joints.Add(joint);
        }
    }

    public void RemoveJoint(Joint2D joint, nkast.Aether.Physics2D.Dynamics.Joints.Joint? made)
    {
        _joints.Remove(joint);
        if (made?.World == _aether)
        {
            _aether.Remove(made);
        }
    }

    public void AddMadeJoint(nkast.Aether.Physics2D.Dynamics.Joints.Joint made) => _aether.Add(made);

    private void CreatePendingJoints()
    {
        foreach (var joint in _joints)
        {
            joint.EnsureMade(this);
        }
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count)
        {
            return;
        }
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
