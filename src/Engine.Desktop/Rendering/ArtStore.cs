using System.IO.Hashing;
using Microsoft.Win32.SafeHandles;
using SkiaSharp;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Where one sprite's drawn pixels lie in an <see cref="ArtStore"/>: a cell of premultiplied RGBA rows, the
/// picture inset by <see cref="AtlasRasterizer.Padding"/> on every side, and the checksum of its pixels.
/// </summary>
public readonly record struct ArtCell(string Name, int Width, int Height, long Offset, ulong Checksum)
{
    public int ByteCount => Width * Height * 4;
}

/// <summary>
/// Every sprite's drawn art, read cell by cell when the atlas first needs it: from the art cache's file (kept
/// open, so a newer cache written beside it cannot change what is read) or, when there is no cache to read, from
/// memory. Only the cells a frame shows are read, checked against their checksum and sent to the graphics card.
/// A cached cell whose pixels do not match is drawn again through the store's redraw, once.
/// </summary>
public sealed class ArtStore : IDisposable
{
    private readonly Dictionary<string, ArtCell> _cells;
    private readonly SafeFileHandle? _file;
    private readonly byte[]? _memory;
    private readonly Func<ArtCell, byte[]?>? _redraw;
    private readonly HashSet<string> _checked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]?> _redrawn = new(StringComparer.Ordinal);

    private ArtStore(Dictionary<string, ArtCell> cells, SafeFileHandle? file, byte[]? memory, Func<ArtCell, byte[]?>? redraw)
    {
        _cells = cells;
        _file = file;
        _memory = memory;
        _redraw = redraw;
    }

    public int Count => _cells.Count;

    public IEnumerable<ArtCell> Cells => _cells.Values;

    /// <summary>Cells read from an open file at their offsets; the store closes the file. A damaged cell's pixels come from <paramref name="redraw"/>.</summary>
    internal static ArtStore FromFile(IEnumerable<ArtCell> cells, SafeFileHandle file, Func<ArtCell, byte[]?> redraw) =>
        new(Index(cells), file, null, redraw);

    /// <summary>Cells copied out of drawn bitmaps (tightly packed RGBA, premultiplied), held in memory.</summary>
    public static ArtStore FromCells(IReadOnlyList<(string Name, SKBitmap Pixels)> drawn)
    {
        var sizes = new long[drawn.Count + 1];
        for (var i = 0; i < drawn.Count; i++)
        {
            sizes[i + 1] = sizes[i] + drawn[i].Pixels.Width * drawn[i].Pixels.Height * 4L;
        }
        var memory = new byte[sizes[^1]];
        var cells = new List<ArtCell>(drawn.Count);
        for (var i = 0; i < drawn.Count; i++)
        {
            var (name, pixels) = drawn[i];
            var span = memory.AsSpan((int)sizes[i], (int)(sizes[i + 1] - sizes[i]));
            CopyRows(pixels, span);
            cells.Add(new ArtCell(name, pixels.Width, pixels.Height, sizes[i], XxHash3.HashToUInt64(span)));
        }
        return new ArtStore(Index(cells), null, memory, null);
    }

    public bool TryGet(string name, out ArtCell cell) => _cells.TryGetValue(name, out cell);

    /// <summary>
    /// Copies a cell's pixels into <paramref name="into"/>, which holds at least <see cref="ArtCell.ByteCount"/>
    /// bytes; false when a damaged cell could not be drawn again either.
    /// </summary>
    public bool Read(in ArtCell cell, Span<byte> into)
    {
        var target = into[..cell.ByteCount];
        if (_memory is not null)
        {
            _memory.AsSpan((int)cell.Offset, cell.ByteCount).CopyTo(target);
            return true;
        }
        if (_redrawn.TryGetValue(cell.Name, out var redrawn))
        {
            redrawn?.CopyTo(target);
            return redrawn is not null;
        }
        if (TryReadFromFile(cell, target))
        {
            if (_checked.Contains(cell.Name))
            {
                return true;
            }
            if (XxHash3.HashToUInt64(target) == cell.Checksum)
            {
                _checked.Add(cell.Name);
                return true;
            }
        }
        var fresh = _redraw?.Invoke(cell);
        fresh = fresh?.Length == cell.ByteCount ? fresh : null;
        _redrawn[cell.Name] = fresh;
        fresh?.CopyTo(target);
        return fresh is not null;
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

    /// <summary>False when the file cannot give the whole cell (it was cut short or became unreadable since it was opened).</summary>
    private bool TryReadFromFile(in ArtCell cell, Span<byte> target)
    {
        try
        {
            for (var read = 0; read < target.Length;)
            {
                var n = RandomAccess.Read(_file!, target[read..], cell.Offset + read);
                if (n <= 0)
                {
                    return false;
                }
                read += n;
            }
            return true;
        }
        catch (IOException)
        {
            return false;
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
