using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// While a template is being authored, keeps a tiled wall's box collider the size its sprite is drawn, so
/// stretching the tiles never leaves the collider behind. In the running game it changes nothing.
/// </summary>
public class SyncSpriteSizeToCollider : Behaviour
{
    /// <summary>Set by authoring tools while they build and adjust templates; the game itself never sets it.</summary>
    public static bool isAuthoring;

    private SpriteRenderer? sprite;
    private BoxCollider2D? col;

    protected override void Start()
    {
        sprite = GetComponent<SpriteRenderer>();
        col = GetComponent<BoxCollider2D>();
    }

    protected override void Update()
    {
        if (isAuthoring && sprite is { DrawMode: SpriteDrawMode.Tiled } && col is not null)
        {
            col.Size = sprite.DrawnSize;
        }
    }
}
