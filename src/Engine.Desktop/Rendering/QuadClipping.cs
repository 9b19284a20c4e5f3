using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Zorvand.Engine.Desktop;

/// <summary>Cuts an upright quad to a rectangle, its texture coordinates and colours following the cut as the quad would have shown them.</summary>
internal static class QuadClipping
{
    public readonly record struct Quad(VertexPositionColorTexture BottomLeft, VertexPositionColorTexture TopLeft,
        VertexPositionColorTexture TopRight, VertexPositionColorTexture BottomRight);

    /// <summary>
    /// The part of an upright quad (left and right edges vertical, top and bottom horizontal; mirrored quads
    /// included) inside <paramref name="clip"/>: the quad itself when it lies wholly inside, null when nothing is.
    /// </summary>
    public static Quad? Cut(Rect clip, in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture topLeft,
        in VertexPositionColorTexture topRight, in VertexPositionColorTexture bottomRight)
    {
        if (!Span(bottomLeft.Position.X, topRight.Position.X, clip.X, clip.XMax, out var s0, out var s1) ||
            !Span(bottomLeft.Position.Y, topRight.Position.Y, clip.Y, clip.YMax, out var t0, out var t1))
        {
            return null;
        }
        if (s0 == 0f && s1 == 1f && t0 == 0f && t1 == 1f)
        {
            return new Quad(bottomLeft, topLeft, topRight, bottomRight);
        }
        return new Quad(At(bottomLeft, topLeft, topRight, bottomRight, s0, t0), At(bottomLeft, topLeft, topRight, bottomRight, s0, t1),
            At(bottomLeft, topLeft, topRight, bottomRight, s1, t1), At(bottomLeft, topLeft, topRight, bottomRight, s1, t0));
    }

    /// <summary>The share [from, to] of the edge from <paramref name="a"/> to <paramref name="b"/> inside [min, max]; false when none is.</summary>
    private static bool Span(float a, float b, float min, float max, out float from, out float to)
    {
        from = to = 0f;
        if (a == b)
        {
            return false;
        }
        var atMin = (min - a) / (b - a);
        var atMax = (max - a) / (b - a);
        from = Math.Clamp(MathF.Min(atMin, atMax), 0f, 1f);
        to = Math.Clamp(MathF.Max(atMin, atMax), 0f, 1f);
        return to > from;
    }

    /// <summary>The corner at (s, t) across the quad: s from its left edge to its right, t from its bottom to its top.</summary>
    private static VertexPositionColorTexture At(in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture topLeft,
        in VertexPositionColorTexture topRight, in VertexPositionColorTexture bottomRight, float s, float t)
    {
        var bottom = Lerp(bottomLeft, bottomRight, s);
        var top = Lerp(topLeft, topRight, s);
        return Lerp(bottom, top, t);
    }

    private static VertexPositionColorTexture Lerp(in VertexPositionColorTexture a, in VertexPositionColorTexture b, float t) =>
        t == 0f ? a : t == 1f ? b : new VertexPositionColorTexture(XnaVector3.Lerp(a.Position, b.Position, t), XnaColor.Lerp(a.Color, b.Color, t),
            XnaVector2.Lerp(a.TextureCoordinate, b.TextureCoordinate, t));
}
