using System.IO.Hashing;
using System.Reflection;
using System.Text;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// The packed art kept between runs, so the SVGs are drawn once and not at every launch. One file holds the
/// key it was made for (a hash of every SVG's name and bytes, the scale and the rasteriser's version), where
/// each sprite sits, and the pages' pixels with a checksum. A file that is missing, stale, cut short or
/// damaged reads as no cache, with a log line, and is drawn again and rewritten; nothing about it is fatal.
/// </summary>
public static class AtlasCache
{
    public const string FileName = "atlas.bin";

    private const int Magic = 0x5441_5A31; // "1ZAT"
    private const int FormatVersion = 1;

    /// <summary>The art of these sprites from the cache when it is current, else drawn (in parallel) and cached.</summary>
    public static AtlasImage LoadOrBuild(string folder, IReadOnlyList<string> names, float scale)
    {
        var key = KeyOf(names, scale);
        var path = Path.Combine(folder, FileName);
        if (TryRead(path, key) is { } cached)
        {
            return cached;
        }
        var image = AtlasRasterizer.Rasterize(names, scale);
        TryWrite(path, key, image);
        return image;
    }

    /// <summary>What a cached atlas must have been made from to be used: changes whenever any of it changes.</summary>
    public static byte[] KeyOf(IReadOnlyList<string> names, float scale)
    {
        var hash = new XxHash128();
        Add(hash, $"{AtlasRasterizer.Version}|{VersionOf(typeof(SkiaSharp.SKBitmap))}|{VersionOf(typeof(Svg.Skia.SKSvg))}|" +
                  $"{scale.ToString(System.Globalization.CultureInfo.InvariantCulture)}|{AtlasRasterizer.PageSize}|{AtlasRasterizer.Padding}");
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

    /// <summary>The cached image made for <paramref name="key"/>, or null (logged) when there is none to use.</summary>
    public static AtlasImage? TryRead(string path, byte[] key)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        var pages = new List<SkiaSharp.SKBitmap>();
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new BinaryReader(file, Encoding.UTF8);
            if (reader.ReadInt32() != Magic || reader.ReadInt32() != FormatVersion)
            {
                throw new InvalidDataException("it is not an atlas cache of this version");
            }
            if (!reader.ReadBytes(key.Length).AsSpan().SequenceEqual(key))
            {
                Log.Info("The art cache is out of date: the art is drawn again.");
                return null;
            }
            var entries = ReadEntries(reader);
            var pageCount = reader.ReadInt32();
            for (var i = 0; i < pageCount; i++)
            {
                pages.Add(ReadPage(reader, file));
            }
            if (entries.Any(e => e.Page < 0 || e.Page >= pages.Count || e.X < 0 || e.Y < 0 ||
                                 e.X + e.Width > pages[e.Page].Width || e.Y + e.Height > pages[e.Page].Height))
            {
                throw new InvalidDataException("a sprite lies outside its page");
            }
            return new AtlasImage(entries, pages);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            foreach (var page in pages)
            {
                page.Dispose();
            }
            Log.Warning($"The art cache {path} could not be used ({e.Message}): the art is drawn again.");
            return null;
        }
    }

    /// <summary>Writes the cache atomically (a temporary file renamed over the old one); a failure only logs.</summary>
    public static void TryWrite(string path, byte[] key, AtlasImage image)
    {
        var temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            using (var writer = new BinaryWriter(file, Encoding.UTF8))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(key);
                WriteEntries(writer, image.Entries);
                writer.Write(image.Pages.Count);
                foreach (var page in image.Pages)
                {
                    WritePage(writer, page);
                }
                writer.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The art cache {path} could not be written ({e.Message}): the art will be drawn again next time.");
            TryDelete(temporary);
        }
    }

    private static List<AtlasEntry> ReadEntries(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        if (count < 0 || count > 1 << 20)
        {
            throw new InvalidDataException("the sprite count is out of range");
        }
        var entries = new List<AtlasEntry>(count);
        for (var i = 0; i < count; i++)
        {
            entries.Add(new AtlasEntry(reader.ReadString(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32()));
        }
        return entries;
    }

    private static void WriteEntries(BinaryWriter writer, IReadOnlyList<AtlasEntry> entries)
    {
        writer.Write(entries.Count);
        foreach (var e in entries)
        {
            writer.Write(e.Name);
            writer.Write(e.Page);
            writer.Write(e.X);
            writer.Write(e.Y);
            writer.Write(e.Width);
            writer.Write(e.Height);
        }
    }

    private static SkiaSharp.SKBitmap ReadPage(BinaryReader reader, Stream file)
    {
        var width = reader.ReadInt32();
        var height = reader.ReadInt32();
        var checksum = reader.ReadUInt64();
        if (width <= 0 || height <= 0 || width > AtlasRasterizer.PageSize || height > AtlasRasterizer.PageSize)
        {
            throw new InvalidDataException("a page size is out of range");
        }
        var page = AtlasImage.NewPage(width, height);
        try
        {
            var pixels = page.GetPixelSpan();
            if (page.RowBytes != width * 4)
            {
                throw new InvalidDataException("pages must be tightly packed");
            }
            file.ReadExactly(pixels);
            if (XxHash3.HashToUInt64(pixels) != checksum)
            {
                throw new InvalidDataException("the pixels do not match their checksum");
            }
            return page;
        }
        catch
        {
            page.Dispose();
            throw;
        }
    }

    private static void WritePage(BinaryWriter writer, SkiaSharp.SKBitmap page)
    {
        var pixels = page.GetPixelSpan();
        writer.Write(page.Width);
        writer.Write(page.Height);
        writer.Write(XxHash3.HashToUInt64(pixels));
        writer.Write(pixels);
    }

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
