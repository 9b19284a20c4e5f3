using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The jelly squash of a hard hit: the sprite flattens and springs back along <see cref="jellyCurve"/>.</summary>
public class ElasticEffect : Behaviour
{
    /// <summary>At each point of the squash (0 to 1), how far the scale is from the original towards the squashed one.</summary>
    public AnimationCurve jellyCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
    public SpriteRenderer? sprite;
    public float kx = 1.2f;
    public float ky = 0.8f;
    public float time = 0.5f;

    private Vector3 originalScale = Vector3.One;

    protected override void Start()
    {
        if (sprite is not null)
        {
            originalScale = sprite.Transform.LocalScale;
        }
    }

    public void OnRunEffect(Collision2D? col)
    {
        if (sprite is null)
        {
            return;
        }
        var target = sprite.Transform;
        Tweens.Cancel(target.GameObject);
        target.LocalScale = originalScale;
        var squashed = new Vector3(originalScale.X * kx, originalScale.Y * ky, originalScale.Z);
        Tweens.Scale(target, squashed, time).SetEase(jellyCurve);
    }

    /// <summary>Stops the squash where it is.</summary>
    public void Cancel()
    {
        if (sprite is not null)
        {
            Tweens.Cancel(sprite.GameObject);
        }
    }
}
