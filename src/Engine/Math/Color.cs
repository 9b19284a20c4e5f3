/*
 * Holds a colour as four floats and converts it to and from hex text and hue, saturation and
 * value. Hex throws where TryParseHex returns false, and ToHex writes text that TryParseHex reads
 * back, at 8 bits a channel. The arithmetic does not clamp, so components can leave 0..1 until
 * ToHex clamps them.
 */
using System.Globalization;

namespace Zorvand.Engine;

/// <summary>A linear RGBA colour with straight (not premultiplied) alpha, components 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return LerpUnclamped(a, b, t);
    }

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Reads "#RGB", "#RRGGBB" or "#RRGGBBAA" (the hash is optional).</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Set before the checks, so a failed parse leaves white in the out parameter.
        color = White;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        var hex = text.Trim().TrimStart('#');
        if (hex.Length == 3)
        {
            hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]);
        }
        if ((hex.Length != 6 && hex.Length != 8) ||
            !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }
        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so an opaque one is appended: FF8000 becomes 0xFF8000FF,
            // and the unpacking below serves both lengths.
            value = (value << 8) | 0xFF;
        }
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    /// <summary>A colour from a hex literal in code; throws on a malformed literal, which is a programming error.</summary>
    public static Color Hex(string text) =>
        TryParseHex(text, out var color) ? color : throw new ArgumentException($"Not a hex colour: {text}", nameof(text));

    /// <summary>Hue (0..1 around the wheel), saturation and value of the colour; alpha is left out.</summary>
    public (float H, float S, float V) ToHsv()
    {
        var max = MathF.Max(R, MathF.Max(G, B));
        var min = MathF.Min(R, MathF.Min(G, B));
        var delta = max - min;
        var s = max <= 0f ? 0f : delta / max;
        if (delta <= 0f)
        {
            return (0f, s, max);
        }
        // Hue is counted in sixths of the wheel, with red at 0, green at 2 and blue at 4; the
        // other two channels shift it by up to one either way.
        float h;
        if (max == R)
        {
            h = (G - B) / delta;
        }
        else if (max == G)
        {
            h = 2f + (B - R) / delta;
        }
        else
        {
            h = 4f + (R - G) / delta;
        }
        // Reds leaning to blue come out negative: (1, 0, 0.5) gives -0.5, and Repeat wraps -0.083
        // to about 0.917.
        return (Mathf.Repeat(h / 6f, 1f), s, max);
    }

    /// <summary>The opaque colour of a hue (0..1), saturation and value.</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        if (s <= 0f)
        {
            return new Color(v, v, v);
        }
        var sector = Mathf.Repeat(h, 1f) * 6f;
        // Repeat can return 1 itself for a tiny negative hue, which makes the sector 6; the
        // remainder brings it back to 0, red.
        var i = (int)MathF.Floor(sector) % 6;
        var f = sector - MathF.Floor(sector);
        // Across a sector p stays lowest, q falls and t rises. Hue 0.25 with s and v at 1 gives
        // sector 1, f 0.5 and the colour (0.5, 1, 0).
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    public string ToHex() => string.Create(CultureInfo.InvariantCulture,
        $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}");

    /// <summary>
    /// Clamping first keeps each channel within two hex digits; 0.5 gives 127.5, which rounds to
    /// 128, written 80.
    /// </summary>
    private static int ToByte(float v) => (int)MathF.Round(Mathf.Clamp01(v) * 255f);
}
