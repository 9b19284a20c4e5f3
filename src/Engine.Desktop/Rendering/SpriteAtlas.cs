using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Svg.Skia;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Every sprite's SVG art rasterised once, at the reference surface's density, into a few large textures, so a
/// frame of game art binds almost no textures. Pixels are premultiplied, as everything we draw is.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    /// <summary>Most GL drivers take 4096-pixel textures; the game's art fits in one or two pages of that size.</summary>
    public const int PageSize = 4096;

    /// <summary>Each region's border pixels are repeated into this gap so filtering never picks up a neighbour.</summary>
    private const int Padding = 2;

    private readonly Dictionary<string, AtlasRegion> _regions;
    private readonly List<Texture2D> _pages;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    private SpriteAtlas(Dictionary<string, AtlasRegion> regions, List<Texture2D> pages)
    {
        _regions = regions;
        _pages = pages;
    }

    public IReadOnlyList<Texture2D> Pages => _pages;

    public int Count => _regions.Count;

    /// <summary>Rasterises every sprite under assets/Art; art that fails to load is logged and left out.</summary>
    public static SpriteAtlas Build(GraphicsDevice device, float scale = 1f) => Build(device, Sprites.Names(), scale);

    public static SpriteAtlas Build(GraphicsDevice device, IEnumerable<string> names, float scale = 1f)
    {
        var pictures = LoadPictures(names, scale);
        var placements = AtlasPacker.Pack(pictures.Select(p => (p.Width + 2 * Padding, p.Height + 2 * Padding)).ToList(), PageSize);
        var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        var pages = new List<Texture2D>();
        var pageHeights = new int[placements.Count == 0 ? 0 : placements.Max(p => p.Page) + 1];
        for (var i = 0; i < placements.Count; i++)
        {
            var page = placements[i].Page;
            pageHeights[page] = Math.Max(pageHeights[page], placements[i].Y + pictures[i].Height + 2 * Padding);
        }
        for (var page = 0; page < pageHeights.Length; page++)
        {
            pages.Add(DrawPage(device, page, NextPowerOfTwo(pageHeights[page]), pictures, placements, regions));
        }
        foreach (var picture in pictures)
        {
            picture.Picture.Dispose();
        }
        return new SpriteAtlas(regions, pages);
    }

    /// <summary>The region of a sprite; a sprite without art is logged once and not drawn.</summary>
    public bool TryGetRegion(Sprite sprite, out AtlasRegion region)
    {
        if (_regions.TryGetValue(sprite.Name, out region))
        {
            return true;
        }
        if (_reportedMissing.Add(sprite.Name))
        {
            Log.Warning($"Sprite '{sprite.Name}' has no art in the atlas: it is not drawn.");
        }
        return false;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.Dispose();
        }
        _pages.Clear();
    }

    private sealed record LoadedPicture(string Name, SKPicture Picture, int Width, int Height);

    private static List<LoadedPicture> LoadPictures(IEnumerable<string> names, float scale)
    {
        var loaded = new List<LoadedPicture> { BuiltinWhite(), BuiltinDot() };
        foreach (var name in names)
        {
            var sprite = Sprites.Get(name);
            if (sprite is null)
            {
                continue;
            }
            var picture = LoadPicture(name);
            if (picture is null)
            {
                continue;
            }
            var width = Math.Clamp((int)MathF.Ceiling(sprite.PixelSize.X * scale), 1, PageSize - 2 * Padding);
            var height = Math.Clamp((int)MathF.Ceiling(sprite.PixelSize.Y * scale), 1, PageSize - 2 * Padding);
            loaded.Add(new LoadedPicture(name, picture, width, height));
        }
        return loaded;
    }

    private static LoadedPicture BuiltinWhite() =>
        Builtin(Sprites.White, canvas =>
        {
            using var paint = new SKPaint { Color = SKColors.White };
            canvas.DrawRect(new SKRect(0, 0, Sprites.White.PixelSize.X, Sprites.White.PixelSize.Y), paint);
        });

    private static LoadedPicture BuiltinDot() =>
        Builtin(Sprites.Dot, canvas =>
        {
            var size = Sprites.Dot.PixelSize.X;
            using var shader = SKShader.CreateRadialGradient(new SKPoint(size / 2f, size / 2f), size / 2f,
                [SKColors.White, SKColors.White, new SKColor(255, 255, 255, 0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            canvas.DrawCircle(size / 2f, size / 2f, size / 2f, paint);
        });

    private static LoadedPicture Builtin(Sprite sprite, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        draw(recorder.BeginRecording(new SKRect(0, 0, sprite.PixelSize.X, sprite.PixelSize.Y)));
        return new LoadedPicture(sprite.Name, recorder.EndRecording(), (int)sprite.PixelSize.X, (int)sprite.PixelSize.Y);
    }

    private static SKPicture? LoadPicture(string name)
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

    private static Texture2D DrawPage(GraphicsDevice device, int page, int height, List<LoadedPicture> pictures,
        List<AtlasPacker.Placement> placements, Dictionary<string, AtlasRegion> regions)
    {
        var info = new SKImageInfo(PageSize, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < pictures.Count; i++)
            {
                if (placements[i].Page == page)
                {
                    DrawPicture(canvas, pictures[i], placements[i].X + Padding, placements[i].Y + Padding);
                }
            }
        }
        var pixels = bitmap.Bytes;
        var texture = new Texture2D(device, PageSize, height, false, SurfaceFormat.Color);
        for (var i = 0; i < pictures.Count; i++)
        {
            if (placements[i].Page != page)
            {
                continue;
            }
            var p = pictures[i];
            var x = placements[i].X + Padding;
            var y = placements[i].Y + Padding;
            Extrude(pixels, PageSize, x, y, p.Width, p.Height);
            regions[p.Name] = new AtlasRegion(texture, x / (float)PageSize, y / (float)height, (x + p.Width) / (float)PageSize, (y + p.Height) / (float)height);
        }
        texture.SetData(pixels);
        return texture;
    }

    private static void DrawPicture(SKCanvas canvas, LoadedPicture picture, int x, int y)
    {
        var cull = picture.Picture.CullRect;
        canvas.Save();
        canvas.Translate(x, y);
        canvas.ClipRect(new SKRect(0, 0, picture.Width, picture.Height));
        canvas.Scale(picture.Width / Math.Max(cull.Width, 1f), picture.Height / Math.Max(cull.Height, 1f));
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture.Picture);
        canvas.Restore();
    }

    /// <summary>Copies a region's outer pixels into its padding, so tiles and slices meet without seams.</summary>
    private static void Extrude(byte[] pixels, int stride, int x, int y, int width, int height)
    {
        for (var row = y; row < y + height; row++)
        {
            for (var pad = 1; pad <= Padding; pad++)
            {
                CopyPixel(pixels, stride, x, row, x - pad, row);
                CopyPixel(pixels, stride, x + width - 1, row, x + width - 1 + pad, row);
            }
        }
        for (var col = x - Padding; col < x + width + Padding; col++)
        {
            for (var pad = 1; pad <= Padding; pad++)
            {
                CopyPixel(pixels, stride, col, y, col, y - pad);
                CopyPixel(pixels, stride, col, y + height - 1, col, y + height - 1 + pad);
            }
        }
    }

    private static void CopyPixel(byte[] pixels, int stride, int fromX, int fromY, int toX, int toY)
    {
        var from = (fromY * stride + fromX) * 4;
        var to = (toY * stride + toX) * 4;
        pixels[to] = pixels[from];
        pixels[to + 1] = pixels[from + 1];
        pixels[to + 2] = pixels[from + 2];
        pixels[to + 3] = pixels[from + 3];
    }

    private static int NextPowerOfTwo(int value)
    {
        var result = 1;
        while (result < value)
        {
            result <<= 1;
        }
        return Math.Min(result, PageSize);
    }
}
