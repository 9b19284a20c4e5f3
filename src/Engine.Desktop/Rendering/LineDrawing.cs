/*
 * Draws a line renderer by walking its segments twice. Draw first sums their lengths, then gives
 * each segment two Edges whose width, colour and texture u follow from the distance travelled so
 * far. Segment cuts the stretch between them at whole values of u, and Quad maps each piece into
 * the atlas region and adds it to the batch. Nothing is kept between calls, and the batch must
 * already be begun with the view the points belong to.
 */
using System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// A line renderer as a strip of quads with mitred joints. In tile mode the strip is cut wherever the picture
/// repeats, since atlas regions cannot wrap.
/// </summary>
internal static class LineDrawing
{
    /// <summary>
    /// Caps the cells visited for one segment, so a very dense tiling ends early and the rest of
    /// that segment stays undrawn.
    /// </summary>
    private const int MaxPiecesPerSegment = 1024;

    public static void Draw(QuadBatch batch, SpriteAtlas atlas, LineRenderer line)
    {
        var count = line.PositionCount;
        if (count < 2)
        {
            return;
        }
        var sprite = line.Material.MainTexture ?? line.Sprite ?? Sprites.White;
        if (!atlas.TryGetRegion(sprite, out var region))
        {
            return;
        }
        // A loop has one more segment, from the last point back to the first: 4 points give 4
        // segments instead of 3. Point wraps the index that this runs past the end.
        var segments = line.Loop ? count : count - 1;
        var total = 0f;
        for (var i = 0; i < segments; i++)
        {
            total += Vector3.Distance(Point(line, i), Point(line, i + 1));
        }
        // The total is a divisor below, so a line whose points all coincide has to stop here.
        if (total <= 1e-6f)
        {
            return;
        }
        var st = line.TextureTilingOffset;
        var tint = line.MaterialColor;
        var flash = line.BlendPhase;
        var flashColor = ColorConversion.Opaque(line.SecondaryColor);
        var travelled = 0f;
        for (var i = 0; i < segments; i++)
        {
            var a = Point(line, i).ToVector2();
            var b = Point(line, i + 1).ToVector2();
            var length = Vector2.Distance(a, b);
            // A segment with no length on screen has no direction to build a quad from.
            if (length <= 1e-6f)
            {
                continue;
            }
            // Neighbouring segments compute the same miter, width and colour at their common
            // point, which is what closes the joint between their quads.
            var start = new Edge(a, Miter(line, i), Width(line, travelled / total), Tint(line, tint, travelled / total), U(line, st, travelled, total));
            var endDistance = travelled + length;
            var end = new Edge(b, Miter(line, i + 1), Width(line, endDistance / total), Tint(line, tint, endDistance / total), U(line, st, endDistance, total));
            Segment(batch, region, start, end, st, flash, flashColor);
            travelled = endDistance;
        }
    }

    /// <summary>One end of a segment: its centre, the unit offset to its left side (miter included), width, colour and texture u.</summary>
    private readonly record struct Edge(Vector2 Center, Vector2 Offset, float Width, XnaColor Color, float U)
    {
        /// <summary>
        /// The offset is longer than 1 at a bend, so half the width times it reaches the mitred
        /// corner.
        /// </summary>
        public Vector2 Left => Center + Offset * (Width * 0.5f);

        public Vector2 Right => Center - Offset * (Width * 0.5f);

        public static Edge Lerp(in Edge a, in Edge b, float t) => new(
            Vector2.Lerp(a.Center, b.Center, t), Vector2.Lerp(a.Offset, b.Offset, t), a.Width + (b.Width - a.Width) * t,
            XnaColor.Lerp(a.Color, b.Color, t), a.U + (b.U - a.U) * t);
    }

    private static void Segment(QuadBatch batch, AtlasRegion region, Edge start, Edge end, Vector4 st, float flash, XnaColor flashColor)
    {
        var span = end.U - start.U;
        // With u constant along the segment there is nothing to cut, and dividing by span would
        // fail; one column of the picture is stretched over it.
        if (MathF.Abs(span) <= 1e-6f)
        {
            Quad(batch, region, start, end, Fraction(start.U), Fraction(start.U), st.W, st.W + st.Y, flash, flashColor);
            return;
        }
        var lo = MathF.Min(start.U, end.U);
        var hi = MathF.Max(start.U, end.U);
        var pieces = 0;
        // Each cell is one repeat of the picture. From u 0.5 to 2.25 the cells 0, 1 and 2 give
        // pieces showing 0.5 to 1, 0 to 1 and 0 to 0.25.
        for (var cell = MathF.Floor(lo); cell < hi && pieces < MaxPiecesPerSegment; cell++, pieces++)
        {
            var a = MathF.Max(lo, cell);
            var b = MathF.Min(hi, cell + 1f);
            if (b - a > 1e-6f)
            {
                // Dividing by the signed span keeps this right when u runs backwards: from 2 to
                // 0.5, a = 0.5 gives -1.5 / -1.5 = 1, the segment's end.
                var ea = Edge.Lerp(start, end, (a - start.U) / span);
                var eb = Edge.Lerp(start, end, (b - start.U) / span);
                Quad(batch, region, ea, eb, a - cell, b - cell, st.W, st.W + st.Y, flash, flashColor);
            }
        }
    }

    private static void Quad(QuadBatch batch, AtlasRegion region, in Edge a, in Edge b, float sa, float sb, float t0, float t1, float flash, XnaColor flashColor)
    {
        var tBottom = Fraction(t0);
        // Across the width the picture is not cut into repeats: a top beyond 1 is clamped by At to
        // the region's edge, which keeps neighbouring atlas sprites out.
        var tTop = tBottom + Math.Clamp(t1 - t0, 0f, 1f);
        batch.Add(region.Texture,
            QuadBatch.Corner(a.Right.X, a.Right.Y, At(region, sa, tBottom), a.Color, flash),
            QuadBatch.Corner(a.Left.X, a.Left.Y, At(region, sa, tTop), a.Color, flash),
            QuadBatch.Corner(b.Left.X, b.Left.Y, At(region, sb, tTop), b.Color, flash),
            QuadBatch.Corner(b.Right.X, b.Right.Y, At(region, sb, tBottom), b.Color, flash),
            flash, flashColor);
    }

    private static XnaVector2 At(AtlasRegion region, float s, float t) => region.At(Math.Clamp(s, 0f, 1f), Math.Clamp(t, 0f, 1f));

    private static float Fraction(float value) => value - MathF.Floor(value);

    private static Vector3 Point(LineRenderer line, int index) => line.WorldPosition(index % line.PositionCount);

    private static float Width(LineRenderer line, float t) => line.StartWidth + (line.EndWidth - line.StartWidth) * t;

    /// <summary>
    /// Blending and tinting happen in straight alpha; premultiplying comes last.
    /// </summary>
    private static XnaColor Tint(LineRenderer line, Color materialTint, float t) =>
        ColorConversion.Premultiplied(Color.LerpUnclamped(line.StartColor, line.EndColor, t) * materialTint);

    /// <summary>
    /// Tiling counts repeats per unit of distance, other modes per whole line: with st.X 2, st.Z 0
    /// and length 3, u ends at 6 or at 2.
    /// </summary>
    private static float U(LineRenderer line, Vector4 st, float distance, float total) =>
        line.TextureMode == LineTextureMode.Tile ? distance * st.X + st.Z : distance / total * st.X + st.Z;

    /// <summary>The unit offset to the line's left at a point: the mean of the neighbouring segments' normals, lengthened so the strip keeps its width through a bend.</summary>
    private static Vector2 Miter(LineRenderer line, int index)
    {
        var count = line.PositionCount;
        var hasPrevious = line.Loop || index > 0;
        var hasNext = line.Loop || index < count - 1;
        var here = Point(line, index).ToVector2();
        // Adding count keeps the index from going negative: in a loop, point 0 takes the last
        // point as its previous one.
        var incoming = hasPrevious ? Normal(Point(line, (index - 1 + count) % count).ToVector2(), here) : Vector2.Zero;
        var outgoing = hasNext ? Normal(here, Point(line, index + 1).ToVector2()) : Vector2.Zero;
        if (incoming == Vector2.Zero)
        {
            return outgoing;
        }
        if (outgoing == Vector2.Zero)
        {
            return incoming;
        }
        var mean = (incoming + outgoing).Normalized();
        // Where the line doubles straight back the two normals cancel and leave no mean direction.
        if (mean == Vector2.Zero)
        {
            return outgoing;
        }
        // The stretch is the cosine of half the turn. A right angle gives 0.707 and an offset
        // 1.414 long; the floor of 0.5 limits it to 2, so turns sharper than 120 degrees get no
        // endless spike.
        var stretch = Vector2.Dot(mean, outgoing);
        return mean / MathF.Max(stretch, 0.5f);
    }

    private static Vector2 Normal(Vector2 from, Vector2 to)
    {
        var d = (to - from).Normalized();
        return new Vector2(-d.Y, d.X);
    }
}
