/*
 * Builds tweens whose start value sits in a local shared by two lambdas: one reads the target's
 * current value into it, the other blends from it.
 */
using System.Numerics;

namespace Zorvand.Engine;

/// <summary>Tweens of UI values that the transform tweens do not cover.</summary>
public static class UITweens
{
    public static Tween MoveAnchored(RectTransform target, Vector2 to, float duration)
    {
        var from = Vector2.Zero;
        return Tweens.Add(target.GameObject, duration, t => target.AnchoredPosition = Vector2.Lerp(from, to, t), () => from = target.AnchoredPosition);
    }

    /// <summary>
    /// From 1 to 0, t = 0.25 gives an alpha of 0.75.
    /// </summary>
    public static Tween Fade(CanvasGroup target, float to, float duration)
    {
        var from = 1f;
        return Tweens.Add(target.GameObject, duration, t => target.Alpha = Mathf.LerpUnclamped(from, to, t), () => from = target.Alpha);
    }
}
