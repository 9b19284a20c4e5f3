namespace Zorvand.Engine;

public enum LoopType
{
    /// <summary>Each cycle starts again from the beginning.</summary>
    Restart,

    /// <summary>There and back again counts as one cycle.</summary>
    PingPong,
}

/// <summary>
/// One running tween. Configure it with the fluent setters right after creating it; its start values
/// are read when its delay has passed, so a tween queued behind another starts where that one ended.
/// </summary>
public sealed class Tween
{
    // Frame deltas are floats: a second of 1/60 s frames may add up to a hair under one second, and
    // the tween would then end a frame late.
    private const double EndTolerance = 1e-5;

    private readonly Action<float> _apply;
    private readonly Action? _begin;
    private float _duration;
    private float _delay;
    private double _elapsed;
    private int _cyclesDone;
    private bool _begun;
    private Ease _ease = Ease.Linear;
    private AnimationCurve? _curve;
    private int _loops = 1;
    private LoopType _loopType;
    private Action? _onComplete;
    private Action<float>? _onUpdate;

    internal Tween(GameObject? target, float duration, Action<float> apply, Action? begin)
    {
        Target = target;
        _duration = Math.Max(0f, duration);
        _apply = apply;
        _begin = begin;
    }

    /// <summary>The object whose tweens <see cref="Tweens.Cancel"/> cancels; null for free-standing tweens.</summary>
    public GameObject? Target { get; }

    public bool IsDone { get; private set; }

    public bool IgnoresTimeScale { get; private set; }

    public float Duration => _duration;

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Eases by a curve over 0..1 instead of a Penner ease.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        _curve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="count"/> cycles (-1 for endless).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _loops = count == 0 ? 1 : count;
        _loopType = type;
        return this;
    }

    public Tween SetPingPong(int count = -1) => SetLoops(count, LoopType.PingPong);

    /// <summary>Runs on real time, unaffected by the time scale (pause screens, slow motion).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoresTimeScale = ignore;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Called every update with the eased progress of the current cycle.</summary>
    public Tween OnUpdate(Action<float> callback)
    {
        _onUpdate += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> its completion callback runs.</summary>
    public void Cancel(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        if (complete)
        {
            _onComplete?.Invoke();
        }
    }

    internal void Advance(float dt)
    {
        if (IsDone)
        {
            return;
        }
        if (Target is { IsDestroyed: true })
        {
            IsDone = true;
            return;
        }
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f)
            {
                return;
            }
            dt = -_delay;
            _delay = 0f;
        }
        if (!_begun)
        {
            _begun = true;
            _begin?.Invoke();
        }
        _elapsed += dt;
        var cycle = CycleLength;
        while (_elapsed >= cycle - EndTolerance)
        {
            var endless = _loops < 0;
            if (!endless && _cyclesDone + 1 >= _loops)
            {
                Finish();
                return;
            }
            _cyclesDone++;
            if (cycle <= 0f)
            {
                _elapsed = 0f;
                break;
            }
            _elapsed = Math.Max(0, _elapsed - cycle);
        }
        Apply(cycle <= 0f ? 1f : (float)(_elapsed / cycle));
    }

    /// <summary>A ping-pong cycle goes there in the tween's duration and comes back in as long again.</summary>
    private float CycleLength => _loopType == LoopType.PingPong ? _duration * 2f : _duration;

    private void Finish()
    {
        Apply(1f);
        IsDone = true;
        _onComplete?.Invoke();
    }

    private void Apply(float cycleProgress)
    {
        var t = cycleProgress;
        if (_loopType == LoopType.PingPong)
        {
            // First half goes there, second half comes back; a finished cycle ends at the start.
            t = cycleProgress >= 1f ? 0f : cycleProgress < 0.5f ? cycleProgress * 2f : 2f - cycleProgress * 2f;
        }
        var eased = _curve?.Evaluate(t) ?? Easing.Evaluate(_ease, t);
        _apply(eased);
        _onUpdate?.Invoke(eased);
    }
}
