/*
 * Samples a colour at a position from two sorted key lists, one for colour and one for alpha.
 * Evaluate runs the same Sample search over both and puts the alpha result into the blended
 * colour. The lists may differ in length and times.
 */
namespace Zorvand.Engine;

/// <summary>A colour that varies over 0..1: colour keys and alpha keys blended separately.</summary>
public sealed class Gradient
{
    private readonly (float Time, Color Color)[] _colorKeys;
    private readonly (float Time, float Alpha)[] _alphaKeys;

    public Gradient(IEnumerable<(float Time, Color Color)> colorKeys, IEnumerable<(float Time, float Alpha)>? alphaKeys = null)
    {
        _colorKeys = colorKeys.OrderBy(k => k.Time).ToArray();
        // Without alpha keys, the colour keys' own alphas are used at the same times. An empty
        // sequence is kept empty, and Evaluate then takes the alpha of the blended colour.
        _alphaKeys = (alphaKeys ?? _colorKeys.Select(k => (k.Time, k.Color.A))).OrderBy(k => k.Time).ToArray();
        if (_colorKeys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour key.", nameof(colorKeys));
        }
    }

    /// <summary>True: each key holds its colour until the next one (no blending).</summary>
    public bool Fixed { get; init; }

    public static Gradient Between(Color from, Color to) => new(new[] { (0f, from), (1f, to) });

    public static Gradient Solid(Color color) => new(new[] { (0f, color) });

    public IReadOnlyList<(float Time, Color Color)> ColorKeys => _colorKeys;

    public Color Evaluate(float t)
    {
        var rgb = Sample(_colorKeys, t, static k => k.Time, static (a, b, f) => Color.LerpUnclamped(a.Color, b.Color, f), static k => k.Color);
        var alpha = _alphaKeys.Length == 0
            ? rgb.A
            : Sample(_alphaKeys, t, static k => k.Time, static (a, b, f) => Mathf.LerpUnclamped(a.Alpha, b.Alpha, f), static k => k.Alpha);
        return rgb.WithAlpha(alpha);
    }

    private T Sample<TKey, T>(TKey[] keys, float t, Func<TKey, float> timeOf, Func<TKey, TKey, float, T> blend, Func<TKey, T> valueOf)
    {
        // Positions at or before the first key take its value, so the loop can rely on a previous
        // key that lies before t.
        if (t <= timeOf(keys[0]))
        {
            return valueOf(keys[0]);
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= timeOf(keys[i]))
            {
                if (Fixed)
                {
                    return valueOf(keys[i]);
                }
                var span = timeOf(keys[i]) - timeOf(keys[i - 1]);
                // With keys at 0.2 and 0.6, t = 0.3 blends by 0.1 / 0.4 = 0.25. Keys almost at the
                // same time give 1, the later key, instead of a division by nearly zero.
                return blend(keys[i - 1], keys[i], span < Mathf.Epsilon ? 1f : (t - timeOf(keys[i - 1])) / span);
            }
        }
        // Reached past the last key, and by a single-key list for any t beyond that key.
        return valueOf(keys[^1]);
    }
}
