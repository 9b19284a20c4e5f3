namespace Zorvand.Engine;

public enum LoopType
{
    /// <summary>Each cycle starts again from the beginning.</summary>
    Restart,

    /// <summary>There and back again counts as one cycle.</summary>
    PingPong,
}

/// <summary>
/// A handle to one running tween. Configure it with the fluent setters right after creating it; its start values
/// are read when its delay has passed, so a tween queued behind another starts where that one ended. Tweens are
/// pooled: once this handle's tween has ended the handle reads as done and its setters and
/// <see cref="Cancel"/> do nothing, whatever the pooled state is reused for.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    /// <summary>The object whose tweens <see cref="Tweens.Cancel"/> cancels; null for free-standing tweens.</summary>
    public GameObject? Target => Live?.Target;

    public bool IsDone => Live is not { IsDone: false };

    public bool IgnoresTimeScale => Live?.IgnoresTimeScale ?? false;

    public float Duration => Live?.Duration ?? 0f;

    private TweenState? Live => _state is not null && _state.Version == _version ? _state : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } state)
        {
            state.Ease = ease;
            state.Curve = null;
        }
        return this;
    }

    /// <summary>Eases by a curve over 0..1 instead of a Penner ease.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        Live?.Curve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Live?.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="count"/> cycles (-1 for endless).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } state)
        {
            state.Loops = count == 0 ? 1 : count;
            state.LoopType = type;
        }
        return this;
    }

    public Tween SetPingPong(int count = -1) => SetLoops(count, LoopType.PingPong);

    /// <summary>Runs on real time, unaffected by the time scale (pause screens, slow motion).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        Live?.IgnoresTimeScale = ignore;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        if (Live is { } state)
        {
            state.OnComplete += callback;
        }
        return this;
    }

    /// <summary>Called every update with the eased progress of the current cycle.</summary>
    public Tween OnUpdate(Action<float> callback)
    {
        if (Live is { } state)
        {
            state.OnUpdate += callback;
        }
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> its completion callback runs.</summary>
    public void Cancel(bool complete = false) => Live?.Cancel(complete);
}
