namespace Zorvand.Engine;

public enum ParticleColorMode
{
    /// <summary>Every particle starts with the same colour.</summary>
    Color,

    /// <summary>Each particle starts with a colour taken at random from a gradient.</summary>
    RandomColor,
}

/// <summary>The colour new particles start with: one colour, or a random pick from a gradient.</summary>
public readonly record struct ParticleStartColor(ParticleColorMode Mode, Color Color, Gradient? Gradient)
{
    public static ParticleStartColor Single(Color color) => new(ParticleColorMode.Color, color, null);

    public static ParticleStartColor RandomFrom(Gradient gradient) => new(ParticleColorMode.RandomColor, Color.White, gradient);

    public static implicit operator ParticleStartColor(Color color) => Single(color);

    public Color Pick(IRandomSource random) =>
        Mode == ParticleColorMode.RandomColor && Gradient is not null ? Gradient.Evaluate(random.Value) : Color;
}
