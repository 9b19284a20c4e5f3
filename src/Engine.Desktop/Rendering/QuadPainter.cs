using System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Turns rectangles of a sprite into quads on a <see cref="QuadBatch"/>: one quad, or, when the texture range
/// spans several repeats, one quad per repeat (the atlas cannot wrap a texture, so repeats are cut apart).
/// </summary>
internal readonly ref struct QuadPainter
{
    /// <summary>A runaway tiling (a huge size or a tiny tile) stops here instead of filling the buffer for nothing.</summary>
    private const int MaxPieces = 4096;

    private readonly QuadBatch _batch;
    private readonly AtlasRegion _region;
    private readonly Matrix4x4 _toWorld;
    private readonly XnaColor _color;
    private readonly float _flash;
    private readonly XnaColor _flashColor;

    public QuadPainter(QuadBatch batch, AtlasRegion region, Matrix4x4 toWorld, XnaColor color, float flash, XnaColor flashColor)
    {
        _batch = batch;
        _region = region;
        _toWorld = toWorld;
        _color = color;
        _flash = flash;
        _flashColor = flashColor;
    }

    /// <summary>A local rectangle showing the sprite from (s0, t0) to (s1, t1), 0..1 being the whole picture once.</summary>
    public void Piece(float x0, float y0, float x1, float y1, float s0, float t0, float s1, float t1)
    {
        _batch.Add(_region.Texture, Corner(x0, y0, s0, t0), Corner(x0, y1, s0, t1), Corner(x1, y1, s1, t1), Corner(x1, y0, s1, t0), _flash, _flashColor);
    }

    /// <summary>A local rectangle over which the picture repeats from s = <paramref name="s0"/> to <paramref name="s1"/> and likewise in t.</summary>
    public void Repeat(float x0, float y0, float x1, float y1, float s0, float t0, float s1, float t1)
    {
        if (s1 < s0)
        {
            (s0, s1, x0, x1) = (s1, s0, x1, x0);
        }
        if (t1 < t0)
        {
            (t0, t1, y0, y1) = (t1, t0, y1, y0);
        }
        var ds = s1 - s0;
        var dt = t1 - t0;
        if (ds <= 1e-6f || dt <= 1e-6f)
        {
            return;
        }
        var pieces = 0;
        for (var cellT = MathF.Floor(t0); cellT < t1 && pieces < MaxPieces; cellT++)
        {
            var ta = MathF.Max(t0, cellT);
            var tb = MathF.Min(t1, cellT + 1f);
            if (tb - ta <= 1e-6f)
            {
                continue;
            }
            var ya = y0 + (ta - t0) / dt * (y1 - y0);
            var yb = y0 + (tb - t0) / dt * (y1 - y0);
            for (var cellS = MathF.Floor(s0); cellS < s1 && pieces < MaxPieces; cellS++)
            {
                var sa = MathF.Max(s0, cellS);
                var sb = MathF.Min(s1, cellS + 1f);
                if (sb - sa <= 1e-6f)
                {
                    continue;
                }
                var xa = x0 + (sa - s0) / ds * (x1 - x0);
                var xb = x0 + (sb - s0) / ds * (x1 - x0);
                Piece(xa, ya, xb, yb, sa - cellS, ta - cellT, sb - cellS, tb - cellT);
                pieces++;
            }
        }
    }

    private Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture Corner(float x, float y, float s, float t)
    {
        var m = _toWorld;
        return QuadBatch.Corner(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42, _region.At(s, t), _color, _flash);
    }
}
