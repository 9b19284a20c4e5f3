using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Shakes the camera when the flying hero slams into this object.</summary>
public class PlayerCollisionImpulseSource : Behaviour, ICollisionEnter2D
{
    public const float SHAKE_IMPULSE = 200f;

    private ImpulseSource? source;

    protected override void Start() => source = GetComponent<ImpulseSource>();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var hero = Player.instance;
        if (collision.Collider.GameObject.Layer != GameLayers.PLAYER || hero is null || hero.isGrounded || hero.isLanding)
        {
            return;
        }
        if (collision.ContactCount > 0 && collision.GetContact(0).NormalImpulse > SHAKE_IMPULSE)
        {
            source?.GenerateImpulse();
        }
    }
}
