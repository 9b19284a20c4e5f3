using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Every sprite's SVG art rasterised once, at the reference surface's density, into a few large textures, so a
/// frame of game art binds almost no textures. Pixels are premultiplied, as everything we draw is.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    private const int UploadBandBytes = 2 << 20;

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

    /// <summary>Every sprite under assets/Art, from the art cache when it is current (see <see cref="AtlasCache"/>).</summary>
    public static SpriteAtlas Load(GraphicsDevice device) => Upload(device, Prepare().Result);

    /// <summary>Reads or draws the game's art off the main thread; <see cref="Upload"/> the result once the device exists.</summary>
    public static Task<AtlasImage> Prepare(float scale = 1f) =>
        Task.Run(() => AtlasCache.LoadOrBuild(AppPaths.Cache, Sprites.Names(), scale));

    /// <summary>Draws the named sprites afresh, without the cache; art that fails to load is logged and left out.</summary>
    public static SpriteAtlas Build(GraphicsDevice device, IEnumerable<string> names, float scale = 1f)
    {
        return Upload(device, AtlasRasterizer.Rasterize(names.ToList(), scale));
    }

    /// <summary>Makes textures of the image's pages and disposes the image, releasing its pixels.</summary>
    public static SpriteAtlas Upload(GraphicsDevice device, AtlasImage image)
    {
        using var _ = image;
        var pages = image.Pages.Select(page => UploadPage(device, page)).ToList();
        var regions = new Dictionary<string, AtlasRegion>(image.Entries.Count, StringComparer.Ordinal);
        foreach (var e in image.Entries)
        {
            var texture = pages[e.Page];
            regions[e.Name] = new AtlasRegion(texture, e.X / (float)texture.Width, e.Y / (float)texture.Height,
                (e.X + e.Width) / (float)texture.Width, (e.Y + e.Height) / (float)texture.Height);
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

    /// <summary>Copies the page in bands through one small buffer, so the upload never holds a second copy of the page.</summary>
    private static Texture2D UploadPage(GraphicsDevice device, SKBitmap page)
    {
        var texture = new Texture2D(device, page.Width, page.Height, false, SurfaceFormat.Color);
        var rowBytes = page.Width * 4;
        var bandRows = Math.Max(1, UploadBandBytes / rowBytes);
        var band = new byte[bandRows * rowBytes];
        var pixels = page.GetPixelSpan();
        for (var top = 0; top < page.Height; top += bandRows)
        {
            var rows = Math.Min(bandRows, page.Height - top);
            for (var row = 0; row < rows; row++)
            {
                pixels.Slice((top + row) * page.RowBytes, rowBytes).CopyTo(band.AsSpan(row * rowBytes));
            }
            texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, top, page.Width, rows), band, 0, rows * rowBytes);
        }
        return texture;
    }
}
