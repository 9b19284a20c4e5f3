namespace Zorvand.Engine;

/// <summary>A value picked uniformly between two bounds for each particle; equal bounds give a constant.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float value) => new(value, value);

    public float Pick(IRandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
