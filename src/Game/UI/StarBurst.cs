/*
 * Spaces its child stars evenly round a circle whenever the object is enabled and lets tweens
 * carry them out, ignoring the time scale.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Flings its child pictures out in a ring, spinning and shrinking away, each time it is switched on.</summary>
public class StarBurst : Behaviour
{
    public float radius = 320f;
    public float seconds = 0.7f;

    protected override void OnEnable()
    {
        var stars = Transform.Children;
        for (var i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            var angle = MathF.Tau * i / stars.Count;
            // Three alternating distances: 224, 272 and 320 at the default radius, for i % 3 of 0,
            // 1 and 2.
            var reach = radius * (0.7f + 0.3f * (i % 3) / 2f);
            // Clears tweens left from an earlier burst, which would otherwise fight the reset
            // below.
            Tweens.Cancel(star.GameObject);
            star.LocalPosition = Vector3.Zero;
            star.LocalScale = Vector3.One;
            Tweens.MoveLocal(star, new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0f), seconds)
                .SetEase(Ease.OutCubic).SetIgnoreTimeScale();
            Tweens.Scale(star, 0f, seconds).SetEase(Ease.InCubic).SetIgnoreTimeScale();
            Tweens.RotateZBy(star, 240f, seconds).SetIgnoreTimeScale();
        }
    }
}
