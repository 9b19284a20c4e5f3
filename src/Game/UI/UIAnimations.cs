using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The little motions the screens share: pops, bobs, sign rises and sways, button pulses.</summary>
public static class UIAnimations
{
    /// <summary>Grows the object from nothing to its own scale; the tween is returned for its delay and callback.</summary>
    public static Tween Pop(GameObject target, float duration, Ease ease)
    {
        var scale = target.Transform.LocalScale;
        target.Transform.LocalScale = Vector3.Zero;
        target.SetActive(true);
        return Tweens.Scale(target.Transform, scale, duration).SetEase(ease);
    }

    /// <summary>Floats a speech bubble up and down for good.</summary>
    public static void Bob(GameObject bubble)
    {
        var y = bubble.Transform.LocalPosition.Y;
        Tweens.MoveLocalY(bubble.Transform, y + 20f, 2f)
            .SetEase(Ease.InOutSine)
            .SetPingPong()
            .SetDelay(Device.Random.Range(0f, 0.4f));
    }

    /// <summary>Brings a fan's sign up from below after a random delay, then sways it for good.</summary>
    public static void SignRise(GameObject sign, float minDelay, float maxDelay)
    {
        var position = sign.Transform.LocalPosition;
        sign.SetActive(true);
        sign.Transform.LocalPosition = position with { Y = position.Y - 600f };
        Tweens.MoveLocalY(sign.Transform, position.Y, 0.3f)
            .SetEase(Ease.OutExpo)
            .SetDelay(Device.Random.Range(minDelay, maxDelay))
            .OnComplete(() => Sway(sign));
    }

    public static void Sway(GameObject sign)
    {
        var y = sign.Transform.LocalPosition.Y;
        Tweens.MoveLocalY(sign.Transform, y + 40f, Device.Random.Range(1.5f, 2f))
            .SetEase(Ease.InOutQuint)
            .SetPingPong()
            .SetDelay(Device.Random.Range(0f, 1f));
    }

    /// <summary>
    /// A frame routine in real time: after <paramref name="firstWait"/>, a double pulse of the button to
    /// <paramref name="scale"/> times its size after every <paramref name="rest"/> (2 seconds a beat by default).
    /// </summary>
    public static IEnumerator PulseForever(Transform button, float firstWait = 0f, float rest = 1.6f, float scale = 1.05f)
    {
        if (firstWait > 0f)
        {
            yield return new WaitForSecondsRealtime(firstWait);
        }
        var beforePulse = new WaitForSecondsRealtime(rest);
        var pulse = new WaitForSecondsRealtime(0.4f);
        while (true)
        {
            yield return beforePulse;
            Tweens.Scale(button, button.LocalScale * scale, 0.1f)
                .SetEase(Ease.InOutSine)
                .SetPingPong(2)
                .SetIgnoreTimeScale();
            yield return pulse;
        }
    }
}
