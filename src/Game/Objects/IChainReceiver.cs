using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>What a sea mine hears from its parts: a chain link's contacts and the mine body's.</summary>
public interface IChainReceiver
{
    void OnChainCollision(Collision2D col);

    void OnExplosionCollision(Collision2D col);
}
