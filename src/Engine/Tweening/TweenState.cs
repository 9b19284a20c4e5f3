/*
 * Holds the timing, values and callbacks of one tween and moves its target each frame. Begin
 * resets the timing, then a setter such as OnTransform or Between supplies what the kind needs.
 * Advance uses up the delay, reads the start values once, counts cycles and passes progress to
 * Apply, which eases it and lets Drive write the result. Finish or Cancel only mark the tween
 * done; the runner calls Recycle later, and until then handles still reach this state.
 */
using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// One tween's state, pooled by the <see cref="TweenRunner"/>. Built-in kinds read their start value when the
/// delay has passed (so a tween queued behind another starts where that one ended) and keep from and to here;
/// each reuse bumps <see cref="Version"/> so a <see cref="Tween"/> handle to an earlier use reads as done.
/// </summary>
internal sealed class TweenState
{
    // Frame deltas are floats: a second of 1/60 s frames may add up to a hair under one second, and
    // the tween would then end a frame late.
    private const double EndTolerance = 1e-5;

    private TweenKind _kind;
    private Transform? _transform;
    private IColorable? _colorable;
    private RectTransform? _rect;
    private CanvasGroup? _group;
    /// <summary>
    /// The slots used depend on the kind: MoveY and MoveLocalY use Y, Fade uses W, and single
    /// numbers use X. RotateZ keeps the start angle in X and the turn to make in Y. ReadStart and
    /// Drive must agree on this.
    /// </summary>
    private Vector4 _from;
    private Vector4 _to;
    private Quaternion _startRotation;
    private Action<float>? _apply;
    private Action? _begin;
    private Action<float>? _onFloat;
    private Action<Vector2>? _onVector2;
    private Action<Vector3>? _onVector3;
    private Action<Color>? _onColor;
    /// <summary>
    /// Seconds into the current cycle, not since the tween began; Advance subtracts each completed
    /// cycle.
    /// </summary>
    private double _elapsed;
    private int _cyclesDone;
    private bool _begun;
    private AnimationCurve? _curve;

    /// <summary>
    /// Raised only by Recycle, so a handle stays valid while the completion callback runs and goes
    /// stale when the state enters the pool.
    /// </summary>
    public int Version { get; private set; }

    public GameObject? Target { get; private set; }

    public bool IsDone { get; private set; }

    public bool IgnoresTimeScale { get; set; }

    public float Duration { get; private set; }

    public float Delay { get; set; }

    public Ease Ease { get; set; }

    /// <summary>
    /// When set, this takes precedence over Ease.
    /// </summary>
    public AnimationCurve? Curve
    {
        get => _curve;
        set => _curve = value;
    }

    /// <summary>
    /// A negative count never finishes by itself. A ping-pong trip there and back counts as one.
    /// </summary>
    public int Loops { get; set; }

    public LoopType LoopType { get; set; }

    public Action? OnComplete { get; set; }

    public Action<float>? OnUpdate { get; set; }

    /// <summary>
    /// Resets timing and options only. References and callbacks are already null here, in a new
    /// state or after Recycle, so a new reference field must be cleared there.
    /// </summary>
    public void Begin(TweenKind kind, GameObject? target, float duration)
    {
        _kind = kind;
        Target = target;
        Duration = Math.Max(0f, duration);
        IsDone = false;
        IgnoresTimeScale = false;
        Delay = 0f;
        Ease = Ease.Linear;
        _curve = null;
        Loops = 1;
        LoopType = LoopType.Restart;
        _elapsed = 0;
        _cyclesDone = 0;
        _begun = false;
    }

    public TweenState OnTransform(Transform transform, Vector4 to)
    {
        _transform = transform;
        _to = to;
        return this;
    }

    public TweenState OnColorable(IColorable colorable, Vector4 to)
    {
        _colorable = colorable;
        _to = to;
        return this;
    }

    public TweenState OnRect(RectTransform rect, Vector2 to)
    {
        _rect = rect;
        _to = new Vector4(to, 0f, 0f);
        return this;
    }

    public TweenState OnGroup(CanvasGroup group, float to)
    {
        _group = group;
        _to = new Vector4(to, 0f, 0f, 0f);
        return this;
    }

    /// <summary>
    /// The value kinds have no case in ReadStart, so their start must be given here.
    /// </summary>
    public TweenState Between(Vector4 from, Vector4 to)
    {
        _from = from;
        _to = to;
        return this;
    }

    public TweenState Calling(Action<float>? apply, Action? begin)
    {
        _apply = apply;
        _begin = begin;
        return this;
    }

    /// <summary>
    /// Replaces all four callbacks, clearing those left out. The one matching the kind must be
    /// given, because Drive calls it without a null check.
    /// </summary>
    public TweenState Reporting(Action<float>? onFloat = null, Action<Vector2>? onVector2 = null, Action<Vector3>? onVector3 = null, Action<Color>? onColor = null)
    {
        _onFloat = onFloat;
        _onVector2 = onVector2;
        _onVector3 = onVector3;
        _onColor = onColor;
        return this;
    }

    /// <summary>Ready for reuse: drops every reference so nothing is kept alive by the pool.</summary>
    public void Recycle()
    {
        Version++;
        Target = null;
        _transform = null;
        _colorable = null;
        _rect = null;
        _group = null;
        _apply = null;
        _begin = null;
        _onFloat = null;
        _onVector2 = null;
        _onVector3 = null;
        _onColor = null;
        _curve = null;
        OnComplete = null;
        OnUpdate = null;
    }

    public void Cancel(bool complete)
    {
        if (IsDone)
        {
            return;
        }
        // Set before the callback, so a callback that cancels this tween again returns at the
        // check above. The target keeps its present value, even with complete.
        IsDone = true;
        if (complete)
        {
            OnComplete?.Invoke();
        }
    }

    public void Advance(float dt)
    {
        if (IsDone)
        {
            return;
        }
        // Checked before anything touches the target; the tween ends without its completion
        // callback.
        if (Target is { IsDestroyed: true })
        {
            IsDone = true;
            return;
        }
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f)
            {
                return;
            }
            // Carries the time left over after the delay into the tween: a delay of 0.01 and a
            // frame of 0.016 leave 0.006 to play.
            dt = -Delay;
            Delay = 0f;
        }
        if (!_begun)
        {
            _begun = true;
            // Runs once, not per cycle, so each loop repeats from the same start values.
            ReadStart();
        }
        _elapsed += dt;
        var cycle = CycleLength;
        // One long frame may complete several cycles: with a cycle of 0.1, five loops and a frame
        // of 0.25, two are counted and the remaining 0.05 shows progress 0.5.
        while (_elapsed >= cycle - EndTolerance)
        {
            var endless = Loops < 0;
            if (!endless && _cyclesDone + 1 >= Loops)
            {
                Finish();
                return;
            }
            _cyclesDone++;
            // A zero-length cycle would keep this loop running forever when endless, so it counts
            // one cycle per frame and leaves.
            if (cycle <= 0f)
            {
                _elapsed = 0f;
                break;
            }
            // The tolerance can end a cycle slightly early, which would make the remainder
            // negative.
            _elapsed = Math.Max(0, _elapsed - cycle);
        }
        Apply(cycle <= 0f ? 1f : (float)(_elapsed / cycle));
    }

    /// <summary>A ping-pong cycle goes there in the tween's duration and comes back in as long again.</summary>
    private float CycleLength => LoopType == LoopType.PingPong ? Duration * 2f : Duration;

    private void Finish()
    {
        // Applies the exact end, since the last frame rarely lands on it. Ping-pong turns this 1
        // into 0, the start.
        Apply(1f);
        // Set before the callback, so code called from it already sees this tween as done.
        IsDone = true;
        OnComplete?.Invoke();
    }

    private void Apply(float cycleProgress)
    {
        var t = cycleProgress;
        if (LoopType == LoopType.PingPong)
        {
            // First half goes there, second half comes back; a finished cycle ends at the start.
            t = cycleProgress >= 1f ? 0f : cycleProgress < 0.5f ? cycleProgress * 2f : 2f - cycleProgress * 2f;
        }
        var eased = _curve?.Evaluate(t) ?? Easing.Evaluate(Ease, t);
        Drive(eased);
        OnUpdate?.Invoke(eased);
    }

    /// <summary>
    /// Kinds without a case, the value kinds and Delay, have nothing to read from a target.
    /// </summary>
    private void ReadStart()
    {
        switch (_kind)
        {
            case TweenKind.Custom:
                _begin?.Invoke();
                break;
            case TweenKind.Move:
                _from = new Vector4(_transform!.Position, 0f);
                break;
            case TweenKind.MoveLocal:
                _from = new Vector4(_transform!.LocalPosition, 0f);
                break;
            case TweenKind.MoveY:
                _from = new Vector4(0f, _transform!.Position.Y, 0f, 0f);
                break;
            case TweenKind.MoveLocalY:
                _from = new Vector4(0f, _transform!.LocalPosition.Y, 0f, 0f);
                break;
            case TweenKind.Scale:
                _from = new Vector4(_transform!.LocalScale, 0f);
                break;
            case TweenKind.RotateZ:
                var angle = _transform!.LocalRotation.AngleZ();
                // Stores the turn from the current angle rather than the target angle; Drive adds
                // a share of it to the start.
                _from = new Vector4(angle, Mathf.DeltaAngle(angle, _to.X), 0f, 0f);
                break;
            case TweenKind.RotateZBy:
                _startRotation = _transform!.LocalRotation;
                break;
            case TweenKind.Tint:
            case TweenKind.Fade:
                _from = ToVector(_colorable!.Color);
                break;
            case TweenKind.AnchoredPosition:
                _from = new Vector4(_rect!.AnchoredPosition, 0f, 0f);
                break;
            case TweenKind.GroupAlpha:
                _from = new Vector4(_group!.Alpha, 0f, 0f, 0f);
                break;
        }
    }

    /// <summary>
    /// Takes eased progress, which may leave 0..1 when a curve overshoots. The interpolation here
    /// does not clamp: moving from 0 to 10 at t = 1.1 gives 11. Delay has no case, so it only
    /// passes time and fires callbacks.
    /// </summary>
    private void Drive(float t)
    {
        switch (_kind)
        {
            case TweenKind.Custom:
                _apply?.Invoke(t);
                break;
            case TweenKind.Move:
                _transform!.Position = Vector3.Lerp(Xyz(_from), Xyz(_to), t);
                break;
            case TweenKind.MoveLocal:
                _transform!.LocalPosition = Vector3.Lerp(Xyz(_from), Xyz(_to), t);
                break;
            case TweenKind.MoveY:
                // Reads the position afresh each time and replaces only Y, so X and Z can be moved
                // by something else meanwhile.
                _transform!.Position = _transform.Position with { Y = Mathf.LerpUnclamped(_from.Y, _to.Y, t) };
                break;
            case TweenKind.MoveLocalY:
                _transform!.LocalPosition = _transform.LocalPosition with { Y = Mathf.LerpUnclamped(_from.Y, _to.Y, t) };
                break;
            case TweenKind.Scale:
                _transform!.LocalScale = Vector3.Lerp(Xyz(_from), Xyz(_to), t);
                break;
            case TweenKind.RotateZ:
                _transform!.LocalRotation = Mathf.RotationZ(_from.X + _from.Y * t);
                break;
            case TweenKind.RotateZBy:
                // Scales the angle and applies it to the stored start rotation, so the result
                // doesn't build up error from frame to frame.
                _transform!.LocalRotation = _startRotation * Mathf.RotationZ(_to.X * t);
                break;
            case TweenKind.Tint:
                _colorable!.Color = Color.LerpUnclamped(ToColor(_from), ToColor(_to), t);
                break;
            case TweenKind.Fade:
                // Only alpha comes from the tween; the current red, green and blue are kept, so a
                // tint can run alongside.
                _colorable!.Color = _colorable.Color.WithAlpha(Mathf.LerpUnclamped(_from.W, _to.W, t));
                break;
            case TweenKind.AnchoredPosition:
                _rect!.AnchoredPosition = Vector2.Lerp(new Vector2(_from.X, _from.Y), new Vector2(_to.X, _to.Y), t);
                break;
            case TweenKind.GroupAlpha:
                _group!.Alpha = Mathf.LerpUnclamped(_from.X, _to.X, t);
                break;
            case TweenKind.ValueFloat:
                _onFloat!(Mathf.LerpUnclamped(_from.X, _to.X, t));
                break;
            case TweenKind.ValueVector2:
                _onVector2!(Vector2.Lerp(new Vector2(_from.X, _from.Y), new Vector2(_to.X, _to.Y), t));
                break;
            case TweenKind.ValueVector3:
                _onVector3!(Vector3.Lerp(Xyz(_from), Xyz(_to), t));
                break;
            case TweenKind.ValueColor:
                _onColor!(Color.LerpUnclamped(ToColor(_from), ToColor(_to), t));
                break;
        }
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Alpha lands in W, the slot that Fade reads.
    /// </summary>
    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
