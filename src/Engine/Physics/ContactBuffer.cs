using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Zorvand.Engine;

/// <summary>
/// Turns the library's per-shape contact callbacks into per-collider enter and exit events, holds them while
/// the world steps and hands them to the components afterwards. A collider made of several shapes enters
/// when its first shape starts touching and exits when its last one stops.
/// </summary>
internal sealed class ContactBuffer
{
    // Sized for a busy level from the start, so a new world's first contacts do not grow them inside the library's step.
    private readonly List<ContactEvent> _events = new(32);
    private readonly Dictionary<long, int> _touchingShapes = new(128);
    private readonly Dictionary<Contact, int> _awaitingImpulse = new(32);
    private readonly List<Component> _receivers = new();
    private readonly Collision2D _collision = new();
    private readonly ContactManager _manager;
    private readonly StepMeter _meter;
    private readonly PostSolveDelegate _collectImpulses;

    public ContactBuffer(ContactManager manager, StepMeter meter)
    {
        _manager = manager;
        _meter = meter;
        _collectImpulses = CollectImpulses;
        manager.BeginContact = OnBegin;
        manager.EndContact = OnEnd;
    }

    public bool IsDelivering { get; private set; }

    public bool IsTouching(Collider2D a, Collider2D b) => _touchingShapes.ContainsKey(PairKey(a, b));

    private static long PairKey(Collider2D a, Collider2D b)
    {
        var (low, high) = a.State.Id < b.State.Id ? (a.State.Id, b.State.Id) : (b.State.Id, a.State.Id);
        return ((long)low << 32) | (uint)high;
    }

    // The library calls these inside its step: a benchmark times them apart, as the layer's work and not the library's.
    private bool OnBegin(Contact contact)
    {
        var start = _meter.StartCallback();
        Begin(contact);
        _meter.EndCallback(start);
        return true;
    }

    private void OnEnd(Contact contact)
    {
        var start = _meter.StartCallback();
        End(contact);
        _meter.EndCallback(start);
    }

    private void CollectImpulses(Contact contact, ContactVelocityConstraint constraint)
    {
        var start = _meter.StartCallback();
        AddImpulses(contact, constraint);
        _meter.EndCallback(start);
    }

    private void Begin(Contact contact)
    {
        var a = (Collider2D)contact.FixtureA.Tag;
        var b = (Collider2D)contact.FixtureB.Tag;
        a.State.TouchCount++;
        b.State.TouchCount++;
        ref var shapes = ref CollectionsMarshal.GetValueRefOrAddDefault(_touchingShapes, PairKey(a, b), out _);
        if (shapes++ > 0)
        {
            return;
        }
        var e = NewEvent(a, b, enter: true);
        if (!e.IsTrigger)
        {
            contact.GetWorldManifold(out var normal, out var points);
            e.Normal = normal.ToNumerics();
            e.PointCount = contact.Manifold.PointCount;
            e.Point0 = points[0].ToNumerics();
            e.Point1 = points[1].ToNumerics();
            // Impulses are known only once the solver has run: listen for them while new contacts wait.
            _awaitingImpulse[contact] = _events.Count;
            _manager.PostSolve = _collectImpulses;
        }
        _events.Add(e);
    }

    private void End(Contact contact)
    {
        var a = (Collider2D)contact.FixtureA.Tag;
        var b = (Collider2D)contact.FixtureB.Tag;
        a.State.TouchCount--;
        b.State.TouchCount--;
        // The library recycles contact objects, so an ended one must stop collecting at once.
        _awaitingImpulse.Remove(contact);
        var key = PairKey(a, b);
        ref var shapes = ref CollectionsMarshal.GetValueRefOrNullRef(_touchingShapes, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref shapes) || --shapes > 0)
        {
            return;
        }
        _touchingShapes.Remove(key);
        _events.Add(NewEvent(a, b, enter: false));
    }

    private static ContactEvent NewEvent(Collider2D a, Collider2D b, bool enter)
    {
        var bodyA = a.AttachedRigidbody;
        var bodyB = b.AttachedRigidbody;
        return new ContactEvent
        {
            IsEnter = enter,
            IsTrigger = a.IsTrigger || b.IsTrigger,
            ColliderA = a,
            ColliderB = b,
            BodyA = bodyA,
            BodyB = bodyB,
            VelocityA = bodyA?.State.LiveVelocity ?? default,
            VelocityB = bodyB?.State.LiveVelocity ?? default,
        };
    }

    private void AddImpulses(Contact contact, ContactVelocityConstraint constraint)
    {
        if (!_awaitingImpulse.TryGetValue(contact, out var index))
        {
            return;
        }
        // A contact can be solved more than once in a step (the discrete pass and time-of-impact passes):
        // the sum is the whole push it gave.
        ref var e = ref CollectionsMarshal.AsSpan(_events)[index];
        if (constraint.pointCount > 0)
        {
            e.Impulse0 += constraint.points[0].normalImpulse;
        }
        if (constraint.pointCount > 1)
        {
            e.Impulse1 += constraint.points[1].normalImpulse;
        }
    }

    /// <summary>Called once the world has finished a step: impulses of this step's new contacts are complete.</summary>
    public void EndStep()
    {
        if (_manager.PostSolve is not null)
        {
            _awaitingImpulse.Clear();
            _manager.PostSolve = null;
        }
    }

    /// <summary>Calls the receivers of every buffered event; events raised by those calls are delivered too.</summary>
    public void Deliver()
    {
        IsDelivering = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.IsTrigger)
                {
                    SendTrigger(e.ColliderA, e.ColliderB, e.IsEnter);
                    SendTrigger(e.ColliderB, e.ColliderA, e.IsEnter);
                }
                else
                {
                    SendCollision(e, sideA: true);
                    SendCollision(e, sideA: false);
                }
            }
        }
        finally
        {
            _events.Clear();
            IsDelivering = false;
        }
    }

    private void SendTrigger(Collider2D own, Collider2D other, bool enter)
    {
        if (!Collect(own.GameObject))
        {
            return;
        }
        foreach (var component in _receivers)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            if (enter && component is ITriggerEnter2D onEnter)
            {
                onEnter.OnTriggerEnter2D(other);
            }
            else if (!enter && component is ITriggerExit2D onExit)
            {
                onExit.OnTriggerExit2D(other);
            }
        }
    }

    private void SendCollision(in ContactEvent e, bool sideA)
    {
        var own = sideA ? e.ColliderA : e.ColliderB;
        var body = sideA ? e.BodyA : e.BodyB;
        _collision.Set(e, sideA);
        SendCollision(own.GameObject, e.IsEnter);
        if (body is not null && body.GameObject != own.GameObject)
        {
            SendCollision(body.GameObject, e.IsEnter);
        }
    }

    private void SendCollision(GameObject target, bool enter)
    {
        if (!Collect(target))
        {
            return;
        }
        foreach (var component in _receivers)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            if (enter && component is ICollisionEnter2D onEnter)
            {
                onEnter.OnCollisionEnter2D(_collision);
            }
            else if (!enter && component is ICollisionExit2D onExit)
            {
                onExit.OnCollisionExit2D(_collision);
            }
        }
    }

    /// <summary>Copies the object's components aside, since a callback may add or remove some.</summary>
    private bool Collect(GameObject target)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }
        target.GetComponents(_receivers);
        return true;
    }
}
