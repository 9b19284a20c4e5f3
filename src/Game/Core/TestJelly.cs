using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A stand-alone try-out of a soft body: it wakes up on any hit and shoves the hero away.</summary>
public class TestJelly : Behaviour, ICollisionEnter2D
{
    public const float PUSH_FORCE = 12000f;

    /// <summary>The soft body's central point, held kinematic until the first hit.</summary>
    public Rigidbody2D? centralPoint;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (centralPoint is null)
        {
            return;
        }
        centralPoint.IsKinematic = false;
        if (collision.Collider.GameObject.Layer != GameLayers.PLAYER || collision.ContactCount == 0)
        {
            return;
        }
        Log.Error("JEE");
        var away = Transform.Position.ToVector2() - collision.GetContact(0).Point;
        if (away.Length() > 0.00001f)
        {
            centralPoint.AddForce(Vector2.Normalize(away) * PUSH_FORCE);
        }
    }
}
