namespace Zorvand.Gameplay;

/// <summary>Something that reacts when an explosion's wave reaches its object or one of the objects below it.</summary>
public interface IExplosionReceiver
{
    void OnExplode(ExplodingLevelObject source);
}
