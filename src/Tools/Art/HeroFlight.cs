using System.Globalization;
using System.Numerics;
using System.Text;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// Draws a hero's flight loop from its body art: the jelly leans into the climb and wobbles, a cape ripples out
/// behind it and streaks of air slide past. The frames are plain SVG built around the body's own drawing, so a
/// hero redrawn is a flight redrawn.
/// </summary>
public static class HeroFlight
{
    public const string FACE = "Heroes/Common/Face/Open";

    private const float Size = 128f;
    private static readonly Vector2 Centre = new(Size * (0.5f + HeroSplash.BODY_OFFSET.X), Size * (0.5f - HeroSplash.BODY_OFFSET.Y));
    /// <summary>Where the cape is tied, in the body's own pixels: behind the upper left of the jelly.</summary>
    private static readonly Vector2 Neck = new(46f, 46f);
    /// <summary>The cape streams down and back from the climb (degrees, y pointing down).</summary>
    private const float CapeAngle = 162f;
    private const float CapeLength = 60f;
    private const int CapeSteps = 10;

    /// <summary>The art path of one frame (1 to <see cref="HeroSplash.FRAMES"/>) of a hero's sprite set.</summary>
    public static string ArtName(string heroLib, int frame) => $"Heroes/{heroLib}/{HeroSplash.CATEGORY}/{string.Format(HeroSplash.LABEL, frame)}";

    /// <summary>Frame <paramref name="frame"/> (1 to <see cref="HeroSplash.FRAMES"/>) as SVG text, from the body's and the face's SVG text.</summary>
    public static string Frame(string bodySvg, string faceSvg, int frame)
    {
        var t = (frame - 1) / (float)HeroSplash.FRAMES;
        var wave = MathF.Sin(2f * MathF.PI * t);
        var wobble = MathF.Sin(4f * MathF.PI * t);
        var tilt = 16f + 3f * MathF.Sin(2f * MathF.PI * t + 0.8f);
        var centre = Centre + new Vector2(0f, -3f * wave);
        var scale = new Vector2(HeroSplash.BODY_SHARE * (1f + 0.045f * wobble), HeroSplash.BODY_SHARE * (1f - 0.045f * wobble));

        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Size}\" height=\"{Size}\" viewBox=\"0 0 {Size} {Size}\" data-pivot=\"0.5 0.5\">\n");
        Streaks(svg, centre, t);
        Cape(svg, ToFrame(Neck, centre, tilt, scale), t);
        svg.Append(CultureInfo.InvariantCulture,
            $"<g transform=\"translate({N(centre.X)} {N(centre.Y)}) rotate({N(tilt)}) scale({N(scale.X)} {N(scale.Y)}) translate(-64 -64)\">\n");
        svg.Append(Inner(bodySvg)).Append(Inner(faceSvg));
        svg.Append("</g>\n</svg>\n");
        return svg.ToString();
    }

    /// <summary>A point of the body's drawing where this frame puts it.</summary>
    private static Vector2 ToFrame(Vector2 bodyPoint, Vector2 centre, float tilt, Vector2 scale)
    {
        var local = (bodyPoint - new Vector2(64f)) * scale;
        var turn = tilt * MathF.PI / 180f;
        return centre + new Vector2(local.X * MathF.Cos(turn) - local.Y * MathF.Sin(turn), local.X * MathF.Sin(turn) + local.Y * MathF.Cos(turn));
    }

    /// <summary>Red cloth widening from the neck to a scalloped hem, a ripple running down it once a loop.</summary>
    private static void Cape(StringBuilder svg, Vector2 neck, float t)
    {
        var angle = CapeAngle * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-along.Y, along.X);
        Vector2 Middle(float u) => neck + along * (u * CapeLength) + across * (7f * u * MathF.Sin(2f * MathF.PI * (t - 0.85f * u)));
        float Half(float u) => 9f + 13f * u;

        var upper = new List<Vector2>();
        var lower = new List<Vector2>();
        for (var step = 0; step <= CapeSteps; step++)
        {
            var u = step / (float)CapeSteps;
            upper.Add(Middle(u) - across * Half(u));
            lower.Add(Middle(u) + across * Half(u));
        }
        var hemTop = upper[^1];
        var hemBottom = lower[^1];
        var hemMiddle = (hemTop + hemBottom) / 2f;
        var outward = along * 7f;
        var path = new StringBuilder($"M{P(upper[0])}");
        foreach (var point in upper.Skip(1))
        {
            path.Append($" L{P(point)}");
        }
        path.Append($" Q{P((hemTop + hemMiddle) / 2f + outward)} {P(hemMiddle)}");
        path.Append($" Q{P((hemMiddle + hemBottom) / 2f + outward)} {P(hemBottom)}");
        foreach (var point in Enumerable.Reverse(lower).Skip(1))
        {
            path.Append($" L{P(point)}");
        }
        path.Append(" Z");
        svg.Append($"<path d=\"{path}\" fill=\"#e23b3b\" stroke=\"#8d1c1c\" stroke-width=\"3\" stroke-linejoin=\"round\"/>\n");
        var fold = new StringBuilder($"M{P(Middle(0.15f))}");
        for (var step = 3; step <= CapeSteps - 1; step++)
        {
            fold.Append($" L{P(Middle(step / (float)CapeSteps))}");
        }
        svg.Append($"<path d=\"{fold}\" fill=\"none\" stroke=\"#b32020\" stroke-width=\"2.5\" stroke-linecap=\"round\" stroke-linejoin=\"round\" opacity=\"0.7\"/>\n");
    }

    /// <summary>Three streaks of air above and below the cape, sliding back and fading as they go.</summary>
    private static void Streaks(StringBuilder svg, Vector2 centre, float t)
    {
        var climb = new Vector2(MathF.Cos(-0.35f), MathF.Sin(-0.35f));
        var side = new Vector2(-climb.Y, climb.X);
        (float Offset, float Length, float Lead)[] streaks = [(-46f, 18f, 0f), (26f, 14f, 0.45f), (36f, 18f, 0.75f)];
        foreach (var (offset, length, lead) in streaks)
        {
            var travel = (t + lead) % 1f;
            var start = centre + side * offset - climb * (32f + 30f * travel);
            var end = start - climb * length;
            svg.Append($"<path d=\"M{P(start)} L{P(end)}\" stroke=\"#ffffff\" stroke-width=\"5\" stroke-linecap=\"round\" opacity=\"{N(0.9f * (1f - travel))}\"/>\n");
        }
    }

    /// <summary>What lies inside an SVG file's root element.</summary>
    private static string Inner(string svg)
    {
        var open = svg.IndexOf("<svg", StringComparison.Ordinal);
        var start = svg.IndexOf('>', open) + 1;
        var end = svg.LastIndexOf("</svg>", StringComparison.Ordinal);
        if (open < 0 || start <= 0 || end < start)
        {
            throw new FormatException("not an SVG drawing: no <svg> element around it.");
        }
        return svg[start..end].Trim('\r', '\n') + "\n";
    }

    private static string P(Vector2 point) => $"{N(point.X)} {N(point.Y)}";

    private static string N(float value) => MathF.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
