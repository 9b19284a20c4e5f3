using System.Numerics;

namespace Zorvand.Engine;

/// <summary>A camera shake fired on demand: the live camera shakes along the impulse's direction and settles within <see cref="Duration"/>.</summary>
public sealed class ImpulseSource : Behaviour
{
    /// <summary>The shake's direction and size (world units at its peak) when fired without one.</summary>
    public Vector3 DefaultVelocity { get; set; } = new(0f, -0.25f, 0f);

    /// <summary>Multiplies every impulse of this source.</summary>
    public float Gain { get; set; } = 1f;

    public float Duration { get; set; } = 0.4f;

    /// <summary>Oscillations per second.</summary>
    public float Frequency { get; set; } = 18f;

    public void GenerateImpulse() => GenerateImpulse(DefaultVelocity);

    /// <summary>Fires with the default direction scaled by <paramref name="force"/>.</summary>
    public void GenerateImpulse(float force) => GenerateImpulse(DefaultVelocity * force);

    public void GenerateImpulse(Vector3 velocity) => CameraRig.Current.AddImpulse(velocity * Gain, Duration, Frequency);
}
