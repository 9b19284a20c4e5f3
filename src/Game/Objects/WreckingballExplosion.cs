using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>On a sea mine's body: passes the body's contacts up to the mine.</summary>
public class WreckingballExplosion : Behaviour, ICollisionEnter2D
{
    public void OnCollisionEnter2D(Collision2D collision) =>
        Upwards.Send<IChainReceiver>(GameObject, r => r.OnExplosionCollision(collision));
}
