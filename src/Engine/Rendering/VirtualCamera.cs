using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// One way of looking at the scene. The <see cref="CameraBrain"/> lets the live one (the highest priority among
/// enabled ones, the most recently enabled on a tie) drive the real camera. It follows a target so that the
/// target sits at <see cref="ScreenPosition"/> on screen, easing in by <see cref="Damping"/>.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private readonly List<CameraExtension> _extensions = new();
    private bool _hasState;

    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    /// <summary>Added to the target's position before framing.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>Where on screen (viewport, 0..1) the target should sit; the centre by default.</summary>
    public Vector2 ScreenPosition { get; set; } = new(0.5f, 0.5f);

    /// <summary>Roughly the seconds the camera takes to catch up with its target on each axis; 0 follows at once.</summary>
    public Vector2 Damping { get; set; }

    /// <summary>Half the visible height in world units while this camera is live.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>What this camera computed on its last update.</summary>
    public CameraState State { get; private set; }

    /// <summary>When this camera was last enabled, in the order of enabling; ties of priority go to the latest.</summary>
    public long ActivationOrder { get; private set; }

    protected internal override void OnEnable()
    {
        ActivationOrder = CameraRig.Current.Activate(this);
        _hasState = false;
    }

    protected internal override void OnDisable() => CameraRig.Current.Deactivate(this);

    /// <summary>Runs the stages for this frame; extensions on the same object are called after each.</summary>
    internal void UpdateState(float deltaTime, float cameraZ)
    {
        GameObject.GetComponents(_extensions);
        var state = new CameraState { RawPosition = BodyPosition(deltaTime, cameraZ), OrthographicSize = OrthographicSize };
        Extend(CameraStage.Body, ref state, deltaTime);
        Extend(CameraStage.Aim, ref state, deltaTime);
        state.PositionCorrection += CameraRig.Current.ShakeOffset();
        Extend(CameraStage.Noise, ref state, deltaTime);
        Extend(CameraStage.Finalize, ref state, deltaTime);
        State = state;
        Transform.Position = state.RawPosition;
        _hasState = true;
    }

    private Vector3 BodyPosition(float deltaTime, float cameraZ)
    {
        if (Follow is null || Follow.IsDestroyed)
        {
            return Transform.Position with { Z = cameraZ };
        }
        var aspect = Camera.ReferenceSize.X / Camera.ReferenceSize.Y;
        var framing = new Vector3((0.5f - ScreenPosition.X) * 2f * OrthographicSize * aspect, (0.5f - ScreenPosition.Y) * 2f * OrthographicSize, 0f);
        var target = Follow.Position + FollowOffset + framing;
        target.Z = cameraZ;
        if (!_hasState)
        {
            return target;
        }
        var current = State.RawPosition;
        return new Vector3(Approach(current.X, target.X, Damping.X, deltaTime), Approach(current.Y, target.Y, Damping.Y, deltaTime), cameraZ);
    }

    private static float Approach(float current, float target, float damping, float deltaTime)
    {
        if (damping <= 0f || deltaTime <= 0f)
        {
            return target;
        }
        // Exponential ease: about 99% of the way after `damping` seconds, whatever the frame rate.
        var keep = MathF.Exp(-4.6f * deltaTime / damping);
        return target + (current - target) * keep;
    }

    private void Extend(CameraStage stage, ref CameraState state, float deltaTime)
    {
        foreach (var extension in _extensions)
        {
            if (extension.IsActiveAndEnabled)
            {
                extension.PostPipelineStageCallback(this, stage, ref state, deltaTime);
            }
        }
    }
}
