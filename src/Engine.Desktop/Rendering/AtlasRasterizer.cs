using SkiaSharp;
using Svg.Skia;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Draws sprites' SVG art at the reference surface's density, each picture into a cell of its own with its edges
/// repeated into a padding around it. Files are parsed and drawn in parallel.
/// </summary>
public static class AtlasRasterizer
{
    /// <summary>No cell is larger than the largest atlas page.</summary>
    public const int MaxCellSize = SpriteAtlas.MaxPageSize;

    /// <summary>Each cell's border pixels are repeated into this gap so filtering never picks up a neighbour.</summary>
    public const int Padding = 2;

    /// <summary>Bump when what this class draws changes for the same files, so cached art is drawn again.</summary>
    public const int Version = 1;

    /// <summary>Art that fails to load is logged and left out.</summary>
    public static ArtStore Rasterize(IReadOnlyList<string> names, float scale)
    {
        var cells = new Cell?[names.Count + 2];
        cells[0] = Draw(Builtin(Sprites.White, DrawWhite));
        cells[1] = Draw(Builtin(Sprites.Dot, DrawDot));
        Parallel.For(0, names.Count, i => cells[i + 2] = Load(names[i], scale) is { } picture ? Draw(picture) : null);
        var drawn = cells.OfType<Cell>().ToList();
        try
        {
            return ArtStore.FromCells(drawn.Select(c => (c.Name, c.Pixels)).ToList());
        }
        finally
        {
            foreach (var cell in drawn)
            {
                cell.Pixels.Dispose();
            }
        }
    }

    /// <summary>A picture with its size in the cell, padding not included.</summary>
    private sealed record Picture(string Name, SKPicture Drawing, int Width, int Height);

    /// <summary>A picture drawn into its own bitmap, padding included and already filled from its edges.</summary>
    private sealed record Cell(string Name, SKBitmap Pixels);

    private static Cell Draw(Picture picture)
    {
        var pixels = new SKBitmap(new SKImageInfo(picture.Width + 2 * Padding, picture.Height + 2 * Padding, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(pixels))
        {
            canvas.Clear(SKColors.Transparent);
            var cull = picture.Drawing.CullRect;
            canvas.Translate(Padding, Padding);
            canvas.ClipRect(new SKRect(0, 0, picture.Width, picture.Height));
            canvas.Scale(picture.Width / Math.Max(cull.Width, 1f), picture.Height / Math.Max(cull.Height, 1f));
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture.Drawing);
        }
        picture.Drawing.Dispose();
        Extrude(pixels);
        return new Cell(picture.Name, pixels);
    }

    private static Picture? Load(string name, float scale)
    {
        if (Sprites.Get(name) is not { } sprite || LoadDrawing(name) is not { } drawing)
        {
            return null;
        }
        var width = Math.Clamp((int)MathF.Ceiling(sprite.PixelSize.X * scale), 1, MaxCellSize - 2 * Padding);
        var height = Math.Clamp((int)MathF.Ceiling(sprite.PixelSize.Y * scale), 1, MaxCellSize - 2 * Padding);
        return new Picture(name, drawing, width, height);
    }

    private static SKPicture? LoadDrawing(string name)
    {
        try
        {
            using var svg = new SKSvg();
            var picture = svg.Load(Sprites.FileOf(name));
            if (picture is null)
            {
                Log.Error($"Sprite art {name} could not be drawn: the SVG has nothing to show.");
                return null;
            }
            // The picture outlives the SKSvg that made it, so keep a copy it does not own.
            using var recorder = new SKPictureRecorder();
            var canvas = recorder.BeginRecording(picture.CullRect);
            canvas.DrawPicture(picture);
            return recorder.EndRecording();
        }
        catch (Exception e) when (e is IOException or System.Xml.XmlException or FormatException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Sprite art {name} could not be drawn: {e.Message}");
            return null;
        }
    }

    private static void DrawWhite(SKCanvas canvas)
    {
        using var paint = new SKPaint { Color = SKColors.White };
        canvas.DrawRect(new SKRect(0, 0, Sprites.White.PixelSize.X, Sprites.White.PixelSize.Y), paint);
    }

    private static void DrawDot(SKCanvas canvas)
    {
        var size = Sprites.Dot.PixelSize.X;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(size / 2f, size / 2f), size / 2f,
            [SKColors.White, SKColors.White, new SKColor(255, 255, 255, 0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawCircle(size / 2f, size / 2f, size / 2f, paint);
    }

    private static Picture Builtin(Sprite sprite, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        draw(recorder.BeginRecording(new SKRect(0, 0, sprite.PixelSize.X, sprite.PixelSize.Y)));
        return new Picture(sprite.Name, recorder.EndRecording(), (int)sprite.PixelSize.X, (int)sprite.PixelSize.Y);
    }

    /// <summary>Copies the picture's outer pixels into the padding around it, so tiles and slices meet without seams.</summary>
    private static void Extrude(SKBitmap cell)
    {
        var pixels = cell.GetPixelSpan();
        var stride = cell.RowBytes;
        int width = cell.Width - 2 * Padding, height = cell.Height - 2 * Padding;
        for (var row = Padding; row < Padding + height; row++)
        {
            for (var pad = 1; pad <= Padding; pad++)
            {
                CopyPixel(pixels, stride, Padding, row, Padding - pad, row);
                CopyPixel(pixels, stride, Padding + width - 1, row, Padding + width - 1 + pad, row);
            }
        }
        for (var pad = 1; pad <= Padding; pad++)
        {
            pixels.Slice(Padding * stride, stride).CopyTo(pixels[((Padding - pad) * stride)..]);
            pixels.Slice((Padding + height - 1) * stride, stride).CopyTo(pixels[((Padding + height - 1 + pad) * stride)..]);
        }
    }

    private static void CopyPixel(Span<byte> pixels, int stride, int fromX, int fromY, int toX, int toY) =>
        pixels.Slice(fromY * stride + fromX * 4, 4).CopyTo(pixels[(toY * stride + toX * 4)..]);
}
