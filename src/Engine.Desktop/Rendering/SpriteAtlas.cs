using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// The textures every picture and every glyph is drawn from. A sprite's drawn cell is copied from the
/// <see cref="ArtStore"/> into a page the first time something draws it, and the UI's glyphs are rasterised into
/// the same pages, so a frame of art and text binds one texture and only what is shown takes graphics memory.
/// When a page is full another one opens; at the start of the next frame all pages give way to one page sized
/// for what the last frame drew, and that frame's art is copied in again as it is drawn.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    /// <summary>Most GL drivers take 4096-pixel textures: no page, and so no sprite, is larger.</summary>
    public const int MaxPageSize = 4096;

    /// <summary>The sprites of one frame fill at most this share of a page; glyphs and the packing's gaps take the rest.</summary>
    private const float FrameShareOfPage = 0.6f;

    /// <summary>Page sizes, smallest first: a frame that does not fit one page moves the atlas up to the next.</summary>
    private static readonly (int Width, int Height)[] GamePageSizes = [(1024, 1024), (2048, 2048), (MaxPageSize, 2048), (MaxPageSize, MaxPageSize)];

    private readonly GraphicsDevice _device;
    private readonly ArtStore _art;
    private readonly IReadOnlyList<(int Width, int Height)> _pageSizes;
    private readonly List<AtlasPage> _pages = new();
    private readonly Dictionary<string, Placed> _placed = new(StringComparer.Ordinal);
    private readonly List<FontSystem> _fonts = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly EventHandler _openPageForGlyphs;
    private byte[] _cellPixels = [];
    private int _sizeIndex;
    private bool _keepsSeveralPages;
    private int _frame;
    private int _regatheredAtFrame = -1;
    private long _frameArea;

    /// <summary>Draws from <paramref name="art"/>, which the atlas owns from now on.</summary>
    public SpriteAtlas(GraphicsDevice device, ArtStore art) : this(device, art, GamePageSizes)
    {
    }

    internal SpriteAtlas(GraphicsDevice device, ArtStore art, IReadOnlyList<(int Width, int Height)> pageSizes)
    {
        _device = device;
        _art = art;
        _pageSizes = pageSizes;
        _openPageForGlyphs = (_, _) => OpenPage(0, 0);
        _pages.Add(NewPage(0, 0));
    }

    /// <summary>The pages in the order they were opened; new sprites and glyphs go into the last.</summary>
    public IReadOnlyList<Texture2D> Pages => _pages.ConvertAll(p => p.Texture);

    /// <summary>Every sprite under assets/Art, from the art cache when it is current (see <see cref="AtlasCache"/>).</summary>
    public static SpriteAtlas Load(GraphicsDevice device) => new(device, Prepare().Result);

    /// <summary>Reads or draws the game's art off the main thread; make the atlas from it once the device exists.</summary>
    public static Task<ArtStore> Prepare(float scale = 1f) =>
        Task.Run(() => AtlasCache.LoadOrBuild(AppPaths.Cache, Sprites.Names(), scale));

    /// <summary>Draws the named sprites afresh, without the cache; art that fails to load is logged and left out.</summary>
    public static SpriteAtlas Build(GraphicsDevice device, IEnumerable<string> names, float scale = 1f) =>
        new(device, AtlasRasterizer.Rasterize(names.ToList(), scale));

    /// <summary>
    /// Starts a frame. When the last frame spilt over into more than one page, the pages are dropped for one that
    /// holds what it drew, unless even the largest page proved too small for one frame.
    /// </summary>
    public void BeginFrame()
    {
        if (_pages.Count > 1 && !_keepsSeveralPages)
        {
            Regather(_frameArea);
        }
        _frame++;
        _frameArea = 0;
    }

    /// <summary>The region of a sprite, copied into a page if it is not in one yet; a sprite without art is logged once and not drawn.</summary>
    public bool TryGetRegion(Sprite sprite, out AtlasRegion region)
    {
        if (!_placed.TryGetValue(sprite.Name, out var placed))
        {
            if (!_art.TryGet(sprite.Name, out var cell))
            {
                if (_reportedMissing.Add(sprite.Name))
                {
                    Log.Warning($"Sprite '{sprite.Name}' has no art in the atlas: it is not drawn.");
                }
                region = default;
                return false;
            }
            if (Place(cell) is not { } fresh)
            {
                if (_reportedMissing.Add(sprite.Name))
                {
                    Log.Warning($"Sprite '{sprite.Name}' has art that could not be read: it is not drawn.");
                }
                region = default;
                return false;
            }
            placed = fresh;
            _placed[sprite.Name] = placed;
        }
        if (placed.Frame != _frame)
        {
            placed.Frame = _frame;
            _frameArea += placed.Area;
        }
        region = placed.Region;
        return true;
    }

    /// <summary>Lets a font system rasterise its glyphs into the atlas's pages from now on; its glyphs so far are dropped.</summary>
    internal void Attach(FontSystem fonts)
    {
        if (_fonts.Contains(fonts))
        {
            return;
        }
        fonts.Reset();
        fonts.SetFontAtlas(_pages[^1].Packer);
        fonts.CurrentAtlasFull += _openPageForGlyphs;
        _fonts.Add(fonts);
    }

    /// <summary>Hands a font system back its own textures; its glyphs in the atlas are dropped.</summary>
    internal void Detach(FontSystem fonts)
    {
        if (_fonts.Remove(fonts))
        {
            fonts.CurrentAtlasFull -= _openPageForGlyphs;
            fonts.Reset();
        }
    }

    public void Dispose()
    {
        foreach (var fonts in _fonts.ToList())
        {
            Detach(fonts);
        }
        foreach (var page in _pages)
        {
            page.Dispose();
        }
        _pages.Clear();
        _placed.Clear();
        _art.Dispose();
    }

    private Placed? Place(ArtCell cell)
    {
        if (_cellPixels.Length < cell.ByteCount)
        {
            _cellPixels = new byte[cell.ByteCount];
        }
        if (!_art.Read(cell, _cellPixels))
        {
            return null;
        }
        var page = _pages[^1];
        int x = 0, y = 0;
        if (!page.Packer.AddRect(cell.Width, cell.Height, ref x, ref y))
        {
            page = OpenPage(cell.Width, cell.Height);
            if (!page.Packer.AddRect(cell.Width, cell.Height, ref x, ref y))
            {
                throw new InvalidOperationException($"Sprite '{cell.Name}' ({cell.Width} × {cell.Height}) does not fit an empty atlas page.");
            }
        }
        page.Texture.SetData(0, new XnaRectangle(x, y, cell.Width, cell.Height), _cellPixels, 0, cell.ByteCount);
        const int pad = AtlasRasterizer.Padding;
        float width = page.Width, height = page.Height;
        var region = new AtlasRegion(page.Texture, (x + pad) / width, (y + pad) / height,
            (x + cell.Width - pad) / width, (y + cell.Height - pad) / height);
        return new Placed(region, cell.Width * cell.Height);
    }

    /// <summary>Opens a page for what no longer fits the last one; sprites and glyphs go on there.</summary>
    private AtlasPage OpenPage(int minWidth, int minHeight)
    {
        if (_frame == _regatheredAtFrame)
        {
            // The first frame drawn into a fresh page spilt over: its art needs a larger page next time.
            if (_sizeIndex == _pageSizes.Count - 1)
            {
                _keepsSeveralPages = true;
                Log.Info("One frame draws more art than the largest atlas page holds: the atlas keeps several pages.");
            }
            _sizeIndex = Math.Min(_sizeIndex + 1, _pageSizes.Count - 1);
        }
        var page = NewPage(minWidth, minHeight);
        _pages.Add(page);
        foreach (var fonts in _fonts)
        {
            fonts.SetFontAtlas(page.Packer);
        }
        return page;
    }

    /// <summary>Drops every page for one large enough for <paramref name="frameArea"/> pixels of sprites, glyphs included.</summary>
    private void Regather(long frameArea)
    {
        while (_sizeIndex < _pageSizes.Count - 1 && frameArea > FrameShareOfPage * Area(_pageSizes[_sizeIndex]))
        {
            _sizeIndex++;
        }
        foreach (var page in _pages)
        {
            page.Dispose();
        }
        _pages.Clear();
        _placed.Clear();
        var fresh = NewPage(0, 0);
        _pages.Add(fresh);
        foreach (var fonts in _fonts)
        {
            fonts.Reset();
            fonts.SetFontAtlas(fresh.Packer);
        }
        _regatheredAtFrame = _frame + 1;
    }

    private AtlasPage NewPage(int minWidth, int minHeight)
    {
        var (width, height) = _pageSizes[_sizeIndex];
        return new AtlasPage(_device, Math.Max(width, minWidth), Math.Max(height, minHeight));
    }

    private static long Area((int Width, int Height) size) => (long)size.Width * size.Height;

    /// <summary>A sprite in a page, and the last frame that drew it.</summary>
    private sealed class Placed(AtlasRegion region, int area)
    {
        public AtlasRegion Region { get; } = region;

        public int Area { get; } = area;

        public int Frame { get; set; } = -1;
    }
}
