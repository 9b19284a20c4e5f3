using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The pushes that bouncers share: stop a body dead, then throw it anew.</summary>
public static class Impulses
{
    /// <summary>Shorter than this a direction has no meaning and pushes nowhere.</summary>
    public const float SHORTEST_DIRECTION = 0.00001f;

    public static Vector2 UnitOrZero(Vector2 v)
    {
        var length = v.Length();
        return length <= SHORTEST_DIRECTION ? Vector2.Zero : v / length;
    }

    /// <summary>The other side's body: on the colliding object, or else among its children.</summary>
    public static Rigidbody2D? BodyOf(Collision2D collision) =>
        collision.Rigidbody ?? collision.GameObject.GetComponentInChildren<Rigidbody2D>();

    /// <summary>Discards the other body's motion and gives it <paramref name="impulse"/> instead.</summary>
    public static void Restart(Collision2D collision, Vector2 impulse)
    {
        if (BodyOf(collision) is not { } body)
        {
            return;
        }
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        body.Sleep();
        // A push of nothing would wake the body again; stopped dead, it stays asleep.
        if (impulse != Vector2.Zero)
        {
            body.AddForce(impulse, ForceMode2D.Impulse);
        }
    }
}
