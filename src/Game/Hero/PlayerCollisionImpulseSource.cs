using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Shakes the camera when the flying hero slams into something: beside the hero's own impulse source it hears
/// every hit the hero takes; on an obstacle, the hero's hits on that obstacle.
/// </summary>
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
        var heroHit = GameObject.Layer == GameLayers.PLAYER || other.GameObject.Layer == GameLayers.PLAYER;
        if (!heroHit || hero is null || hero.isGrounded || hero.isLanding)
        {
            return;
        }
        if (normalImpulse > SHAKE_IMPULSE)
        {
            source?.GenerateImpulse();
        }
    }
}
