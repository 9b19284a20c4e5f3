using System.Numerics;

namespace Zorvand.Engine.Desktop;

/// <summary>A bordered sprite in nine pieces: corners at their drawn size, edges stretched one way, the centre both ways.</summary>
internal static class NineSlice
{
    /// <param name="drawnBorder">The sprite's border (left, bottom, right, top) in the units the pieces are drawn in.</param>
    /// <param name="minPieceSize">Pieces thinner than this are left out.</param>
    public static void Paint(QuadPainter painter, Sprite sprite, Vector4 drawnBorder, float x0, float y0, float x1, float y1, float minPieceSize)
    {
        var border = sprite.Border;
        var (left, right) = FitBorders(drawnBorder.X, drawnBorder.Z, x1 - x0);
        var (bottom, top) = FitBorders(drawnBorder.Y, drawnBorder.W, y1 - y0);
        Span<float> xs = [x0, x0 + left, x1 - right, x1];
        Span<float> ys = [y0, y0 + bottom, y1 - top, y1];
        Span<float> ss = [0f, border.X / sprite.PixelSize.X, 1f - border.Z / sprite.PixelSize.X, 1f];
        Span<float> ts = [0f, border.Y / sprite.PixelSize.Y, 1f - border.W / sprite.PixelSize.Y, 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] > minPieceSize && ys[row + 1] - ys[row] > minPieceSize)
                {
                    painter.Piece(xs[col], ys[row], xs[col + 1], ys[row + 1], ss[col], ts[row], ss[col + 1], ts[row + 1]);
                }
            }
        }
    }

    /// <summary>Borders wider than the drawn size shrink together, so a small sliced sprite never folds over.</summary>
    private static (float A, float B) FitBorders(float a, float b, float span)
    {
        var total = a + b;
        return total > span && total > 0f ? (a * span / total, b * span / total) : (a, b);
    }
}
