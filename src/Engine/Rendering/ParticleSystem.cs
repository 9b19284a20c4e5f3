using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// A particle effect, simulated by the engine every frame (game time, times <see cref="SimulationSpeed"/>) and drawn
/// by the backend as sprites. Playing, stopping and clearing reach child effects too, unless told otherwise.
/// </summary>
[PresentationOnly]
public sealed class ParticleSystem : Renderer
{
    public const float Gravity = -9.81f;

    // Reused by play, stop and clear so that a burst on every bump allocates nothing.
    private readonly List<ParticleSystem> _family = new();
    private Particle[] _particles = Array.Empty<Particle>();
    private IRandomSource _random = new SeededRandom(1);
    private float _emitDebt;
    private int _nextBurst;

    /// <summary>Seconds of one cycle; bursts are timed within it.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public MinMax StartLifetime { get; set; } = 1f;

    public MinMax StartSpeed { get; set; } = 2f;

    /// <summary>Diameter in world units.</summary>
    public MinMax StartSize { get; set; } = 0.3f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public MinMax StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public MinMax AngularVelocity { get; set; } = 0f;

    public ParticleStartColor StartColor { get; set; } = Color.White;

    /// <summary>How much of the standard gravity (9.81 units/s² downwards) pulls on the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>The share of its speed a particle loses per second (0 keeps it, 1 stops it within about a second).</summary>
    public float Damping { get; set; }

    public float SimulationSpeed { get; set; } = 1f;

    public ParticleSimulationSpace SimulationSpace { get; set; }

    /// <summary>Runs on real time, so a paused game still shows the effect.</summary>
    public bool UseUnscaledTime { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>New particles start anywhere within this radius of the effect's centre.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>New particles fly out within this many degrees around the object's up direction; 360 is every way.</summary>
    public float ShapeArc { get; set; } = 360f;

    /// <summary>A multiplier of the start size over a particle's life (0..1); none keeps it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>A colour multiplied into the start colour over a particle's life (0..1); none keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>The picture each particle shows; a soft round dot when unset (the material's main texture wins over both).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Seeds this effect's own random numbers, so its look never consumes the game's random draws.</summary>
    public int RandomSeed
    {
        set => _random = new SeededRandom(value);
    }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsEmitting => IsPlaying && EmissionEnabled;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    public int ParticleCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static effect => effect.PlaySelf());
    }

    /// <summary>Ends emission; live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForEach(withChildren, clear ? static effect => effect.StopSelf(true) : static effect => effect.StopSelf(false));
    }

    public void Pause(bool withChildren = true) => ForEach(withChildren, static effect => effect.IsPaused = true);

    public void Clear(bool withChildren = true) => ForEach(withChildren, static effect => effect.ParticleCount = 0);

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            EmitOne();
        }
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected internal override void LateUpdate() => Simulate(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="deltaSeconds"/> before its simulation speed applies.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (IsPaused)
        {
            return;
        }
        var dt = deltaSeconds * SimulationSpeed;
        if (dt <= 0f)
        {
            return;
        }
        UpdateParticles(dt);
        if (IsPlaying)
        {
            AdvanceEmission(dt);
        }
    }

    private void PlaySelf()
    {
        if (IsPaused)
        {
            IsPaused = false;
            return;
        }
        if (IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        Time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        FireBursts(-1f);
    }

    private void StopSelf(bool clear)
    {
        IsPlaying = false;
        IsPaused = false;
        if (clear)
        {
            ParticleCount = 0;
        }
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }
        GameObject.GetComponentsInChildren(_family);
        foreach (var effect in _family)
        {
            action(effect);
        }
    }

    private void AdvanceEmission(float dt)
    {
        var previous = Time;
        Time += dt;
        if (EmissionEnabled)
        {
            _emitDebt += RateOverTime * dt;
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            Emit(whole);
        }
        FireBursts(previous);
        if (Time < Duration)
        {
            return;
        }
        if (!Looping)
        {
            IsPlaying = false;
            return;
        }
        Time -= Duration;
        _nextBurst = 0;
        FireBursts(-1f);
    }

    /// <summary>Bursts whose time is after <paramref name="after"/> and not after the current time.</summary>
    private void FireBursts(float after)
    {
        if (!EmissionEnabled)
        {
            return;
        }
        for (var i = _nextBurst; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (burst.Time > Time || burst.Time <= after)
            {
                continue;
            }
            Emit(burst.Count);
            _nextBurst = i + 1;
        }
    }

    private void EmitOne()
    {
        if (ParticleCount >= MaxParticles)
        {
            return;
        }
        if (ParticleCount == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2)));
        }
        var direction = EmitDirection();
        var offset = ShapeRadius > 0f ? direction * ShapeRadius * MathF.Sqrt(_random.Value) : Vector2.Zero;
        var origin = SimulationSpace == ParticleSimulationSpace.World ? Transform.Position.ToVector2() : Vector2.Zero;
        _particles[ParticleCount++] = new Particle
        {
            Position = origin + offset,
            Velocity = direction * StartSpeed.Pick(_random),
            Lifetime = MathF.Max(StartLifetime.Pick(_random), 1e-3f),
            StartSize = StartSize.Pick(_random),
            Rotation = StartRotation.Pick(_random),
            AngularVelocity = AngularVelocity.Pick(_random),
            StartColor = StartColor.Pick(_random),
        };
    }

    private Vector2 EmitDirection()
    {
        var up = SimulationSpace == ParticleSimulationSpace.World ? Transform.Up.ToVector2().Normalized() : Vector2.UnitY;
        var arc = Mathf.Clamp(ShapeArc, 0f, 360f);
        var angle = (_random.Value - 0.5f) * arc * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(up.X * cos - up.Y * sin, up.X * sin + up.Y * cos);
    }

    private void UpdateParticles(float dt)
    {
        var gravity = new Vector2(0f, Gravity * GravityModifier * dt);
        var keep = MathF.Max(0f, 1f - Damping * dt);
        for (var i = ParticleCount - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--ParticleCount];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    /// <summary>A particle's size now: its start size times the size curve.</summary>
    public float SizeOf(in Particle particle) => particle.StartSize * (SizeOverLifetime?.Evaluate(particle.NormalizedAge) ?? 1f);

    /// <summary>A particle's colour now: its start colour times the colour gradient.</summary>
    public Color ColorOf(in Particle particle) =>
        ColorOverLifetime is null ? particle.StartColor : particle.StartColor * ColorOverLifetime.Evaluate(particle.NormalizedAge);
}
