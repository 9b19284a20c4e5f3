using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Catches the hero on one side: its down side, or its up side when <see cref="reverse"/> is set.</summary>
public class StickyWall : Behaviour, ITriggerEnter2D
{
    public bool reverse;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer == GameLayers.PLAYER && other.GetComponentInParent<Player>() is { } hero)
        {
            hero.OnStickyWallEnter(this, Transform.Up.ToVector2() * (reverse ? 1f : -1f));
        }
    }
}
