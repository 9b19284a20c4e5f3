namespace Zorvand.Engine;

/// <summary>
/// Sits on the real camera and lets the live virtual camera drive it, after every frame's late updates. When the
/// live camera changes, the view blends from the old one to the new one by <see cref="DefaultBlend"/>.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private readonly Action _afterLateUpdate;
    private VirtualCamera? _live;
    private CameraState _blendFrom;
    private float _blendElapsed;
    private bool _blending;

    public CameraBrain()
    {
        _afterLateUpdate = UpdateCamera;
    }

    public CameraBlend DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    public bool IgnoreTimeScale { get; set; }

    public VirtualCamera? ActiveVirtualCamera => _live;

    public bool IsBlending => _blending;

    protected internal override void OnEnable() => World.Current.AfterLateUpdate += _afterLateUpdate;

    protected internal override void OnDisable() => World.Current.AfterLateUpdate -= _afterLateUpdate;

    /// <summary>Chooses the live virtual camera, updates it and moves the camera; the world runs this after late updates.</summary>
    public void UpdateCamera()
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            return;
        }
        var deltaTime = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var rig = CameraRig.Current;
        var live = rig.Live;
        var cameraZ = Transform.Position.Z;
        if (live != _live)
        {
            StartBlend(live);
        }
        var cameras = rig.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            cameras[i].UpdateState(deltaTime, cameraZ);
        }
        if (live is null)
        {
            return;
        }
        var state = live.State;
        if (_blending)
        {
            _blendElapsed += deltaTime;
            var weight = DefaultBlend.Weight(_blendElapsed);
            state = CameraState.Lerp(_blendFrom, state, weight);
            _blending = weight < 1f;
        }
        Transform.Position = state.FinalPosition;
        camera.OrthographicSize = state.OrthographicSize;
    }

    private void StartBlend(VirtualCamera? next)
    {
        var previous = _live;
        _live = next;
        _blending = previous is not null && next is not null && DefaultBlend.Style != CameraBlendStyle.Cut && DefaultBlend.Duration > 0f;
        if (!_blending)
        {
            return;
        }
        var camera = GetComponent<Camera>()!;
        // Blend from what the camera showed last, so a change in the middle of a blend does not jump.
        _blendFrom = new CameraState { RawPosition = Transform.Position, OrthographicSize = camera.OrthographicSize };
        _blendElapsed = 0f;
    }
}
