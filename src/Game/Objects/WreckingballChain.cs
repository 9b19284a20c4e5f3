using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>On a chain link of a sea mine: passes the link's contacts up to the mine.</summary>
public class WreckingballChain : Behaviour, ICollisionEnter2D
{
    public void OnCollisionEnter2D(Collision2D collision) =>
        Upwards.Send<IChainReceiver>(GameObject, r => r.OnChainCollision(collision));
}
