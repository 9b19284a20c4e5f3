using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A wall, floor or ledge. It wears its city's wall and ground art and keeps the tiles their own size however the
/// level file stretches the block, so a long wall shows more bricks rather than longer ones.
/// </summary>
public class GroundBlock : LevelObject
{
    /// <summary>The block's size in world units at scale 1.</summary>
    public Vector2 size = Vector2.One;
    public SpriteRenderer? body;
    /// <summary>The strip along the top edge (grass on floors and ledges), pivoted on its own top edge.</summary>
    public SpriteRenderer? top;

    private static void Dress(SpriteRenderer? part, string art)
    {
        if (part is not null && art.Length > 0)
        {
            part.Sprite = Sprites.Get(art) ?? part.Sprite;
        }
    }

    public override void OnDeserialize(MyObjectData json)
    {
        base.OnDeserialize(json);
        if (LevelLoader.instance?.currentEnv is { } env)
        {
            Dress(body, env.wall);
            Dress(top, env.ground);
        }
        var scale = Transform.LocalScale;
        if (MathF.Abs(scale.X) < Mathf.Epsilon || MathF.Abs(scale.Y) < Mathf.Epsilon)
        {
            return;
        }
        var worldSize = size * new Vector2(scale.X, scale.Y);
        var unscaled = new Vector3(1f / scale.X, 1f / scale.Y, 1f);
        if (body is not null)
        {
            body.Transform.LocalScale = unscaled;
            body.Size = worldSize;
        }
        if (top is not null)
        {
            top.Transform.LocalScale = unscaled;
            top.Size = top.Size with { X = worldSize.X };
        }
    }
}
