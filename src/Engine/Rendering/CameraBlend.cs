namespace Zorvand.Engine;

public enum CameraBlendStyle
{
    Cut,
    Linear,
    EaseInOut,
}

/// <summary>How the camera moves from one virtual camera to the next.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Duration)
{
    public static readonly CameraBlend Cut = new(CameraBlendStyle.Cut, 0f);

    /// <summary>The blend's weight of the new camera, 0..1, after <paramref name="elapsed"/> seconds.</summary>
    public float Weight(float elapsed)
    {
        if (Style == CameraBlendStyle.Cut || Duration <= 0f)
        {
            return 1f;
        }
        var t = Mathf.Clamp01(elapsed / Duration);
        return Style == CameraBlendStyle.Linear ? t : Mathf.SmoothStep(0f, 1f, t);
    }
}
