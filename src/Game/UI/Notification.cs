using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A badge on a button that blinks while enabled: two seconds of throbbing, half a second away.</summary>
public class Notification : Behaviour
{
    public const float PULSE_SCALE = 1.2f;
    public const float PULSE_LEG = 0.1f;
    public const int PULSE_CYCLES = 6;
    public const float SHOWN_AFTER_PULSE = 2f;
    public const float HIDDEN = 0.5f;

    public Image? image;

    private Vector3 restScale;
    private Routine? blink;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        restScale = Transform.LocalScale;
    }

    protected override void OnEnable() => blink = StartRoutine(Blink());

    // A badge switched off mid-throb comes back at its own size, not at the size it was caught at.
    protected override void OnDisable()
    {
        StopRoutine(blink);
        blink = null;
        Tweens.Cancel(GameObject);
        Transform.LocalScale = restScale;
    }

    private IEnumerator Blink()
    {
        var shown = new WaitForSecondsRealtime(SHOWN_AFTER_PULSE);
        var hidden = new WaitForSecondsRealtime(HIDDEN);
        while (true)
        {
            SetShown(true);
            Tweens.Scale(Transform, restScale * PULSE_SCALE, PULSE_LEG)
                .SetEase(Ease.InOutSine)
                .SetPingPong(PULSE_CYCLES)
                .SetIgnoreTimeScale();
            yield return shown;
            SetShown(false);
            yield return hidden;
        }
    }

    private void SetShown(bool shown)
    {
        if (image is not null)
        {
            image.Enabled = shown;
        }
    }
}
