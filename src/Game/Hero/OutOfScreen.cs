using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A trigger area beyond the play field: a hero who enters it has left the level and dies.</summary>
public class OutOfScreen : Behaviour, ITriggerEnter2D
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer == GameLayers.PLAYER && Player.instance is { } hero)
        {
            hero.StartRoutine(hero.Die(), nameof(Player.Die));
        }
    }
}
