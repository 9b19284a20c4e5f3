/*
 * Runs one endless routine that swaps a fish between a harmless and a deadly body. Each round
 * enables the harmless collider, waits, then trades it for the deadly object, whose scale is
 * driven by tweens while the routine sleeps. Tweens and waits are separate clocks, so their
 * durations must be kept in step by hand.
 */
using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The spiky fish: calm and harmless for 2 s, then puffed up into a deadly ball of spikes that throbs for
/// 2.4 s, forever. It keeps real time, so slow motion does not stretch its calm spells.
/// </summary>
public class Piikkikala : Behaviour
{
    public const float CALM_SECONDS = 2f;
    public const float PUFF_SECONDS = 0.2f;
    public const float THROB_SECONDS = 0.5f;
    /// <summary>
    /// Counted from the start of the puff: 0.2 s of growing plus 2 s more; the shrink adds the
    /// final 0.2 s.
    /// </summary>
    public const float PUFFED_SECONDS = 2.2f;
    public const float SMALL = 5f;
    public const float BIG = 20f;
    public const float THROB = 15f;

    public GameObject? bodyHarmless;
    public GameObject? bodyDeadly;

    private static readonly WaitForSecondsRealtime Calm = new(CALM_SECONDS);
    private static readonly WaitForSecondsRealtime Puffed = new(PUFFED_SECONDS);
    private static readonly WaitForSecondsRealtime Shrink = new(PUFF_SECONDS);

    private Collider2D? colHarmless;

    protected override void Start()
    {
        colHarmless = bodyHarmless?.GetComponent<Collider2D>();
        StartRoutine(Foo(), nameof(Foo));
    }

    private IEnumerator Foo()
    {
        while (true)
        {
            bodyDeadly?.SetActive(false);
            SetHarmless(true);
            yield return Calm;
            if (bodyDeadly is { } deadly)
            {
                var tr = deadly.Transform;
                tr.LocalScale = new Vector3(SMALL);
                SetHarmless(false);
                deadly.SetActive(true);
                Tweens.Scale(tr, BIG, PUFF_SECONDS).SetEase(Ease.InOutCirc).SetIgnoreTimeScale();
                // Delayed by the puff's length, so the two tweens do not drive the scale at once.
                Tweens.Scale(tr, THROB, THROB_SECONDS).SetEase(Ease.InOutSine).SetDelay(PUFF_SECONDS).SetPingPong(2).SetIgnoreTimeScale();
            }
            yield return Puffed;
            if (bodyDeadly is { } shrinking)
            {
                Tweens.Scale(shrinking.Transform, SMALL, PUFF_SECONDS).SetEase(Ease.InOutCirc).SetIgnoreTimeScale();
            }
            // Gives the shrink time to play before the next round switches the deadly body off.
            yield return Shrink;
        }
    }

    private void SetHarmless(bool on)
    {
        if (colHarmless is not null)
        {
            colHarmless.Enabled = on;
        }
    }
}
