using System.Buffers.Binary;
using System.IO.Hashing;
using System.Reflection;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// The drawn art kept between runs, so the SVGs are drawn once and not at every launch. One file holds the key it
/// was made for (a hash of every SVG's name and bytes, the scale and the rasteriser's version), each sprite's cell
/// size and checksum, and then the cells' pixels, read cell by cell as the atlas needs them. A file that is
/// missing, stale, cut short or not a cache reads as no cache, with a log line, and is drawn again and rewritten;
/// a cell whose pixels do not match its checksum is drawn again when it is read, and the file is removed so the
/// next start rewrites it. Nothing about it is fatal.
/// </summary>
public static class AtlasCache
{
    public const string FileName = "atlas.bin";

    private const int Magic = 0x5441_5A31; // "1ZAT"
    private const int FormatVersion = 2;
    private const int KeyBytes = 16;

    /// <summary>Magic, version, key and the sprite table's length.</summary>
    private const int PrefixBytes = 8 + KeyBytes + 4;

    /// <summary>The art of these sprites from the cache when it is current, else drawn (in parallel) and cached.</summary>
    public static ArtStore LoadOrBuild(string folder, IReadOnlyList<string> names, float scale)
    {
        var key = KeyOf(names, scale);
        var path = Path.Combine(folder, FileName);
        if (TryOpen(path, key, scale) is { } cached)
        {
            return cached;
        }
        var drawn = AtlasRasterizer.Rasterize(names, scale);
        if (!TryWrite(path, key, drawn))
        {
            return drawn;
        }
        // Read back what was written, so the drawn copy is released and every run reads the art the same way.
        if (TryOpen(path, key, scale) is { } written)
        {
            drawn.Dispose();
            return written;
        }
        return drawn;
    }

    /// <summary>What a cached atlas must have been made from to be used: changes whenever any of it changes.</summary>
    public static byte[] KeyOf(IReadOnlyList<string> names, float scale)
    {
        var hash = new XxHash128();
        Add(hash, $"{AtlasRasterizer.Version}|{VersionOf(typeof(SkiaSharp.SKBitmap))}|{VersionOf(typeof(Svg.Skia.SKSvg))}|" +
                  $"{scale.ToString(System.Globalization.CultureInfo.InvariantCulture)}|{AtlasRasterizer.MaxCellSize}|{AtlasRasterizer.Padding}");
        foreach (var name in names)
        {
            Add(hash, "\n" + name + "\n");
            try
            {
                hash.Append(File.ReadAllBytes(Sprites.FileOf(name)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The rasteriser logs the missing art; the key only has to differ from the file's.
                Add(hash, "(unreadable)");
            }
        }
        return hash.GetHashAndReset();
    }

    /// <summary>The cached art made for <paramref name="key"/> at <paramref name="scale"/>, or null (logged) when there is none to use.</summary>
    public static ArtStore? TryOpen(string path, byte[] key, float scale)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        SafeFileHandle? file = null;
        try
        {
            file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            var prefix = new byte[PrefixBytes];
            ReadExactly(file, prefix, 0);
            if (BinaryPrimitives.ReadInt32LittleEndian(prefix) != Magic || BinaryPrimitives.ReadInt32LittleEndian(prefix.AsSpan(4)) != FormatVersion)
            {
                throw new InvalidDataException("it is not an art cache of this version");
            }
            if (!prefix.AsSpan(8, KeyBytes).SequenceEqual(key))
            {
                Log.Info("The art cache is out of date: the art is drawn again.");
                file.Dispose();
                return null;
            }
            var tableBytes = BinaryPrimitives.ReadInt32LittleEndian(prefix.AsSpan(8 + KeyBytes));
            if (tableBytes < 4 || tableBytes > RandomAccess.GetLength(file) - PrefixBytes)
            {
                throw new InvalidDataException("its table of sprites is cut short");
            }
            var table = new byte[tableBytes];
            ReadExactly(file, table, PrefixBytes);
            var cells = ReadTable(table, PrefixBytes + tableBytes);
            var end = cells.Count == 0 ? PrefixBytes + tableBytes : cells[^1].Offset + cells[^1].ByteCount;
            if (RandomAccess.GetLength(file) != end)
            {
                throw new InvalidDataException("its length does not match its cells");
            }
            return ArtStore.FromFile(cells, file, DrawAgain(path, scale));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or OverflowException or EndOfStreamException)
        {
            file?.Dispose();
            Log.Warning($"The art cache {path} could not be used ({e.Message}): the art is drawn again.");
            return null;
        }
    }

    /// <summary>Writes the cache atomically (a temporary file renamed over the old one); a failure only logs and returns false.</summary>
    public static bool TryWrite(string path, byte[] key, ArtStore art)
    {
        var temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var cells = art.Cells.ToList();
            var buffer = new byte[cells.Count == 0 ? 0 : cells.Max(c => c.ByteCount)];
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            using (var writer = new BinaryWriter(file, Encoding.UTF8))
            {
                var table = TableOf(cells);
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(key);
                writer.Write(table.Length);
                writer.Write(table);
                foreach (var cell in cells)
                {
                    art.Read(cell, buffer);
                    writer.Write(buffer, 0, cell.ByteCount);
                }
                writer.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The art cache {path} could not be written ({e.Message}): the art will be drawn again next time.");
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>The sprite table: how many cells, then each one's name, size and checksum, in the order their pixels follow.</summary>
    private static byte[] TableOf(List<ArtCell> cells)
    {
        using var table = new MemoryStream();
        using var writer = new BinaryWriter(table, Encoding.UTF8);
        writer.Write(cells.Count);
        foreach (var cell in cells)
        {
            writer.Write(cell.Name);
            writer.Write(cell.Width);
            writer.Write(cell.Height);
            writer.Write(cell.Checksum);
        }
        writer.Flush();
        return table.ToArray();
    }

    private static List<ArtCell> ReadTable(byte[] table, long pixelsStart)
    {
        using var reader = new BinaryReader(new MemoryStream(table), Encoding.UTF8);
        var count = reader.ReadInt32();
        if (count < 0 || count > 1 << 20)
        {
            throw new InvalidDataException("the sprite count is out of range");
        }
        var cells = new List<ArtCell>(count);
        var offset = pixelsStart;
        for (var i = 0; i < count; i++)
        {
            var (name, width, height, checksum) = (reader.ReadString(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadUInt64());
            if (width <= 0 || height <= 0 || width > AtlasRasterizer.MaxCellSize || height > AtlasRasterizer.MaxCellSize)
            {
                throw new InvalidDataException($"the cell of {name} has a size out of range");
            }
            cells.Add(new ArtCell(name, width, height, offset, checksum));
            offset += width * height * 4L;
        }
        return cells;
    }

    private static void ReadExactly(SafeFileHandle file, byte[] into, long offset)
    {
        for (var read = 0; read < into.Length;)
        {
            var n = RandomAccess.Read(file, into.AsSpan(read), offset + read);
            if (n <= 0)
            {
                throw new EndOfStreamException("the file is cut short");
            }
            read += n;
        }
    }

    /// <summary>
    /// Draws one damaged cell again from its SVG, as the rasteriser drew it, and removes the cache so the next
    /// start draws and rewrites it whole.
    /// </summary>
    private static Func<ArtCell, byte[]?> DrawAgain(string path, float scale) => cell =>
    {
        Log.Warning($"The art cache {path} is damaged ({cell.Name} does not match its checksum): it is drawn again, and the cache on the next start.");
        TryDelete(path);
        var builtin = cell.Name == Sprites.White.Name || cell.Name == Sprites.Dot.Name;
        using var drawn = AtlasRasterizer.Rasterize(builtin ? [] : [cell.Name], scale);
        if (!drawn.TryGet(cell.Name, out var fresh) || fresh.ByteCount != cell.ByteCount)
        {
            return null;
        }
        var pixels = new byte[fresh.ByteCount];
        return drawn.Read(fresh, pixels) ? pixels : null;
    };

    private static void Add(XxHash128 hash, string text) => hash.Append(Encoding.UTF8.GetBytes(text));

    private static string VersionOf(Type type) =>
        type.Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? type.Assembly.GetName().Version?.ToString() ?? "?";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A temporary file {path} could not be removed: {e.Message}");
        }
    }
}
