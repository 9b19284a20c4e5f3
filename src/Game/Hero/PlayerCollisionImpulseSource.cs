using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Shakes the camera when the flying hero slams into this object.</summary>
public class PlayerCollisionImpulseSource : Behaviour, ICollisionEnter2D
{
    public const float SHAKE_IMPULSE = 200f;

    private ImpulseSource? source;

    protected override void Start() => source = GetComponent<ImpulseSource>();

    public void OnCollisionEnter2D(Collision2D collision) =>
        OnContact(collision.Collider, collision.ContactCount > 0 ? collision.GetContact(0).NormalImpulse : 0f);

    internal void OnContact(Collider2D other, float normalImpulse)
    {
        var hero = Player.instance;
        if (other.GameObject.Layer != GameLayers.PLAYER || hero is null || hero.isGrounded || hero.isLanding)
        {
            return;
        }
        if (normalImpulse > SHAKE_IMPULSE)
        {
            source?.GenerateImpulse();
        }
    }
}
