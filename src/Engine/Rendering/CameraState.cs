using System.Numerics;

namespace Zorvand.Engine;

/// <summary>The stages of a virtual camera's computation each frame, in order; extensions are called after each.</summary>
public enum CameraStage
{
    /// <summary>Position: following the target with framing and damping.</summary>
    Body,

    /// <summary>Orientation: the 2D rig never turns, but extensions may act here.</summary>
    Aim,

    /// <summary>Shake: impulses add their offset to <see cref="CameraState.PositionCorrection"/>.</summary>
    Noise,

    /// <summary>The last stage: what is left is what the camera shows.</summary>
    Finalize,
}

/// <summary>What a virtual camera computed: where it would put the camera and how much it would show.</summary>
public struct CameraState
{
    /// <summary>The camera position the body stage chose, before shake.</summary>
    public Vector3 RawPosition;

    /// <summary>Offsets added on top of the raw position (shake).</summary>
    public Vector3 PositionCorrection;

    public float OrthographicSize;

    public readonly Vector3 FinalPosition => RawPosition + PositionCorrection;

    public static CameraState Lerp(in CameraState a, in CameraState b, float t) => new()
    {
        RawPosition = Vector3.Lerp(a.RawPosition, b.RawPosition, t),
        PositionCorrection = Vector3.Lerp(a.PositionCorrection, b.PositionCorrection, t),
        OrthographicSize = a.OrthographicSize + (b.OrthographicSize - a.OrthographicSize) * t,
    };
}
