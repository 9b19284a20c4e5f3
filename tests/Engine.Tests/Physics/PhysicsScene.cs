/*
 * Provides the shared set-up for the physics tests: a headless world with a fixed step, builders
 * for common objects, and a component that logs contact callbacks. The constructor comes first, as
 * it creates the host and sets the static time step; the builders are static and take no scene.
 * Box and Floor return a GameObject without a Rigidbody2D, while Ball and Crate return the body,
 * from which callers reach the object. Steps and Seconds then advance the host, and the recorder's
 * lists fill up as callbacks arrive.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes: a fresh headless world stepping at 50 physics steps a second.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene(float fixedStep = 0.02f)
    {
        Host = new HeadlessHost(framesPerSecond: 50);
        Time.FixedDeltaTime = fixedStep;
        // Frame length equals the physics step, which is what lets Steps(n) stand for n physics
        // steps. At 0.02, one second is 50 steps; change one of the two values alone and the
        // counts in the tests no longer fit.
        Host.FrameSeconds = fixedStep;
    }

    public HeadlessHost Host { get; }

    public void Steps(int count) => Host.Step(count);

    public void Seconds(float seconds) => Host.AdvanceSeconds(seconds);

    public static GameObject Box(string name, Vector2 position, Vector2 size, int layer = 0, Action<BoxCollider2D>? configure = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            // Runs after the size is set, so a caller's settings win over the builder's.
            configure?.Invoke(c);
        });
        return go;
    }

    public static Rigidbody2D Ball(string name, Vector2 position, float radius = 0.5f, float bounciness = 0f, int layer = 0, Action<Rigidbody2D>? configure = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        // Here configure receives the body, not the collider as in Box; null leaves the body's
        // defaults.
        var body = go.AddComponent<Rigidbody2D>(configure);
        go.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = radius;
            c.SharedMaterial = new PhysicsMaterial2D { Bounciness = bounciness };
        });
        return body;
    }

    public static Rigidbody2D Crate(string name, Vector2 position, Vector2 size, float friction = 0.4f, Action<Rigidbody2D>? configure = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        var body = go.AddComponent<Rigidbody2D>(configure);
        go.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.SharedMaterial = new PhysicsMaterial2D { Friction = friction };
        });
        return body;
    }

    /// <summary>
    /// The box is 1 high, so its centre goes half a unit below the wanted surface: top 0 gives a
    /// centre at -0.5 and a span from -1 to 0. Tests rely on layer 6 in their masks and ignored
    /// pairs.
    /// </summary>
    public static GameObject Floor(float top = 0f, float width = 40f) => Box("Floor", new Vector2(0f, top - 0.5f), new Vector2(width, 1f), layer: 6);
}

/// <summary>Writes down every contact callback it receives, in order.</summary>
internal sealed class ContactRecorder : Behaviour, ICollisionEnter2D, ICollisionExit2D, ITriggerEnter2D, ITriggerExit2D
{
    public List<string> Events { get; } = new();

    public List<ContactPoint2D> EnterContacts { get; } = new();

    public List<Collision2D> Reports { get; } = new();

    public List<GameObject> EnterObjects { get; } = new();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        // Logs the name of the collider's object but stores the reported GameObject, and these
        // differ when the collider sits on a child of the body. Contacts from successive enters go
        // into one flat list, so index 0 belongs to the first hit.
        Events.Add($"enter {collision.Collider.Name}");
        EnterObjects.Add(collision.GameObject);
        foreach (var contact in collision.Contacts)
        {
            EnterContacts.Add(contact);
        }
    }

    public void OnCollisionExit2D(Collision2D collision) => Events.Add($"exit {collision.Collider.Name}");

    public void OnTriggerEnter2D(Collider2D other) => Events.Add($"trigger enter {other.Name}");

    public void OnTriggerExit2D(Collider2D other) => Events.Add($"trigger exit {other.Name}");
}
