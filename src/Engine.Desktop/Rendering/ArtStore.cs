using Microsoft.Win32.SafeHandles;
using SkiaSharp;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Where one sprite's drawn pixels lie in an <see cref="ArtStore"/>: a cell of premultiplied RGBA rows, the
/// picture inset by <see cref="AtlasRasterizer.Padding"/> on every side.
/// </summary>
public readonly record struct ArtCell(string Name, int Width, int Height, long Offset)
{
    public int ByteCount => Width * Height * 4;
}

/// <summary>
/// Every sprite's drawn art, read cell by cell when the atlas first needs it: from the art cache's file (kept
/// open, so a newer cache written beside it cannot change what was checked) or, when there is no cache to read,
/// from memory. Only the cells a frame shows ever reach the graphics card.
/// </summary>
public sealed class ArtStore : IDisposable
{
    private readonly Dictionary<string, ArtCell> _cells;
    private readonly SafeFileHandle? _file;
    private readonly byte[]? _memory;

    private ArtStore(Dictionary<string, ArtCell> cells, SafeFileHandle? file, byte[]? memory)
    {
        _cells = cells;
        _file = file;
        _memory = memory;
    }

    public int Count => _cells.Count;

    public IEnumerable<ArtCell> Cells => _cells.Values;

    /// <summary>Cells read from an open file at their offsets; the store closes the file.</summary>
    internal static ArtStore FromFile(IEnumerable<ArtCell> cells, SafeFileHandle file) => new(Index(cells), file, null);

    /// <summary>Cells copied out of drawn bitmaps (tightly packed RGBA, premultiplied), held in memory.</summary>
    public static ArtStore FromCells(IReadOnlyList<(string Name, SKBitmap Pixels)> drawn)
    {
        var cells = new List<ArtCell>(drawn.Count);
        long offset = 0;
        foreach (var (name, pixels) in drawn)
        {
            cells.Add(new ArtCell(name, pixels.Width, pixels.Height, offset));
            offset += pixels.Width * pixels.Height * 4L;
        }
        var memory = new byte[offset];
        for (var i = 0; i < drawn.Count; i++)
        {
            CopyRows(drawn[i].Pixels, memory.AsSpan((int)cells[i].Offset, cells[i].ByteCount));
        }
        return new ArtStore(Index(cells), null, memory);
    }

    public bool TryGet(string name, out ArtCell cell) => _cells.TryGetValue(name, out cell);

    /// <summary>Copies a cell's pixels into <paramref name="into"/>, which holds at least <see cref="ArtCell.ByteCount"/> bytes.</summary>
    public void Read(in ArtCell cell, Span<byte> into)
    {
        var target = into[..cell.ByteCount];
        if (_memory is not null)
        {
            _memory.AsSpan((int)cell.Offset, cell.ByteCount).CopyTo(target);
            return;
        }
        var read = 0;
        while (read < target.Length)
        {
            var n = RandomAccess.Read(_file!, target[read..], cell.Offset + read);
            if (n <= 0)
            {
                throw new IOException($"The art cache ended inside the pixels of {cell.Name}.");
            }
            read += n;
        }
    }

    public void Dispose() => _file?.Dispose();

    /// <summary>Copies a bitmap's rows without the padding a bitmap may keep at each row's end.</summary>
    internal static void CopyRows(SKBitmap bitmap, Span<byte> into)
    {
        var from = bitmap.GetPixelSpan();
        var rowBytes = bitmap.Width * 4;
        for (var row = 0; row < bitmap.Height; row++)
        {
            from.Slice(row * bitmap.RowBytes, rowBytes).CopyTo(into[(row * rowBytes)..]);
        }
    }

    private static Dictionary<string, ArtCell> Index(IEnumerable<ArtCell> cells)
    {
        var index = new Dictionary<string, ArtCell>(StringComparer.Ordinal);
        foreach (var cell in cells)
        {
            index[cell.Name] = cell;
        }
        return index;
    }
}
