using SkiaSharp;

namespace Zorvand.Engine.Desktop;

/// <summary>Where one sprite's pixels sit in an <see cref="AtlasImage"/>: a page and a rectangle (origin top-left).</summary>
public readonly record struct AtlasEntry(string Name, int Page, int X, int Y, int Width, int Height);

/// <summary>
/// The packed art before it becomes textures: the pages' pixels (premultiplied RGBA, in native memory so that
/// releasing them is immediate) and where each sprite sits. Made by <see cref="AtlasRasterizer"/> or read from
/// the <see cref="AtlasCache"/>; the atlas uploads it and disposes it.
/// </summary>
public sealed class AtlasImage : IDisposable
{
    public AtlasImage(IReadOnlyList<AtlasEntry> entries, IReadOnlyList<SKBitmap> pages)
    {
        Entries = entries;
        Pages = pages;
    }

    public IReadOnlyList<AtlasEntry> Entries { get; }

    public IReadOnlyList<SKBitmap> Pages { get; }

    /// <summary>A blank page to draw into or read into.</summary>
    public static SKBitmap NewPage(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    public void Dispose()
    {
        foreach (var page in Pages)
        {
            page.Dispose();
        }
    }
}
