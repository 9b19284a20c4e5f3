namespace Zorvand.Engine;

/// <summary>The clocks of one world. Game time runs at <see cref="TimeScale"/>; real time does not.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>A frame longer than this (a stall, a breakpoint) counts as this long, so physics never spirals.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    // Float steps such as 0.003 are not exact in binary: without this slack a step that is due
    // could slip to the next frame now and then.
    private const double StepTolerance = 1e-7;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Time scale cannot be negative.");
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
    }

    /// <summary>Scaled seconds of the current frame (the fixed step while inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float GameTime => (float)GameTimeExact;

    /// <summary>Unscaled seconds since the world started.</summary>
    public float RealTime => (float)RealTimeExact;

    /// <summary>Game time at the start of the current (or last) physics step.</summary>
    public float FixedTime => (float)FixedTimeExact;

    // The clocks add up small frame deltas for hours: kept in double so they do not drift,
    // and timers (routine waits, scheduled calls) compare against these.
    internal double GameTimeExact { get; private set; }

    internal double RealTimeExact { get; private set; }

    internal double FixedTimeExact { get; private set; }

    public int FrameCount { get; private set; }

    public long PhysicsStepCount { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>The frame rate the host aims for; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// The most physics steps one frame may run; time beyond them is dropped. Roomy enough for a whole
    /// 30 fps frame at time scale 1 on the 0.001 s step that an unpause straight out of slow motion leaves.
    /// </summary>
    public int MaxStepsPerFrame { get; set; } = 40;

    private double _accumulator;

    /// <summary>
    /// Starts a frame. Real time counts the whole of a stalled frame, so real-time waits end on time;
    /// the frame deltas (and with them game time and physics) count at most <see cref="MaximumDeltaTime"/>.
    /// </summary>
    internal void BeginFrame(float realDelta)
    {
        realDelta = MathF.Max(0f, realDelta);
        RealTimeExact += realDelta;
        var counted = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = counted;
        var scaled = (double)counted * _timeScale;
        FrameDeltaTime = (float)scaled;
        GameTimeExact += scaled;
        FrameCount++;
        _accumulator += scaled;
    }

    /// <summary>
    /// Drops the part of a step the accumulator holds, so the steps of the frames that follow fall as they did
    /// right after the world began, however the frames before were cut.
    /// </summary>
    internal void RealignFixedSteps() => _accumulator = 0;

    /// <summary>Runs the physics steps that the accumulated game time calls for: the only fixed-step accumulator.</summary>
    internal void RunFixedSteps(Action step)
    {
        var steps = 0;
        // Stepped against game time taken before this frame's advance so FixedTime never runs ahead of GameTime.
        var stepStart = GameTimeExact - _accumulator;
        while (_accumulator >= _fixedDeltaTime - StepTolerance)
        {
            if (steps == MaxStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }
            FixedTimeExact = stepStart;
            InFixedStep = true;
            try
            {
                step();
            }
            finally
            {
                InFixedStep = false;
            }
            _accumulator -= _fixedDeltaTime;
            stepStart += _fixedDeltaTime;
            PhysicsStepCount++;
            steps++;
        }
        if (_accumulator < 0)
        {
            _accumulator = 0;
        }
    }
}
