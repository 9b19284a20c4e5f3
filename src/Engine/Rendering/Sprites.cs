using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Zorvand.Engine;

/// <summary>
/// The game's sprites by name, read from the SVG files under assets/Art. The engine only reads each file's root
/// element (size, and the optional attributes data-pivot="x y", data-border="left bottom right top" and
/// data-ppu="n"), so sprites have their real sizes headless; the desktop backend rasterises the same files.
/// </summary>
public static class Sprites
{
    public const string FileExtension = ".svg";

    // By assets folder and name: a test that points the assets elsewhere gets its own sprites, and a lookup makes no path.
    private static readonly ConcurrentDictionary<(string Assets, string Name), Sprite?> Cache = new();

    /// <summary>A plain white square, always in the atlas: lines and flat shapes without art of their own use it.</summary>
    public static readonly Sprite White = new("Builtin/White", new Vector2(16f, 16f), new Vector2(0.5f, 0.5f));

    /// <summary>A soft white dot, always in the atlas: the default look of particles.</summary>
    public static readonly Sprite Dot = new("Builtin/Dot", new Vector2(64f, 64f), new Vector2(0.5f, 0.5f));

    public static string ArtFolder => Path.Combine(AppPaths.Assets, "Art");

    /// <summary>The sprite of that name, or null with a logged error when its art is missing or unreadable.</summary>
    public static Sprite? Get(string name) =>
        name == White.Name ? White : name == Dot.Name ? Dot : Cache.GetOrAdd((AppPaths.Assets, name), static key => Read(key.Name));

    /// <summary>The full file path of a sprite's art.</summary>
    public static string FileOf(string name) => Path.Combine(ArtFolder, name + FileExtension);

    /// <summary>Every sprite name under the art folder, sorted.</summary>
    public static IReadOnlyList<string> Names()
    {
        var root = ArtFolder;
        if (!Directory.Exists(root))
        {
            return Array.Empty<string>();
        }
        return Directory.GetFiles(root, "*" + FileExtension, SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace(Path.DirectorySeparatorChar, '/'))
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToArray();
    }

    private static Sprite? Read(string name)
    {
        var file = FileOf(name);
        if (!File.Exists(file))
        {
            Log.Error($"Sprite not found: {name}");
            return null;
        }
        try
        {
            using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            reader.MoveToContent();
            return FromRootElement(name, reader);
        }
        catch (Exception e) when (e is XmlException or IOException or FormatException)
        {
            Log.Error($"Sprite {name} could not be read: {e.Message}");
            return null;
        }
    }

    private static Sprite FromRootElement(string name, XmlReader root)
    {
        var viewBox = Numbers(root.GetAttribute("viewBox"));
        var width = Length(root.GetAttribute("width")) ?? (viewBox.Length == 4 ? viewBox[2] : 0f);
        var height = Length(root.GetAttribute("height")) ?? (viewBox.Length == 4 ? viewBox[3] : 0f);
        if (width <= 0f || height <= 0f)
        {
            throw new FormatException("the svg element needs a width and height or a viewBox.");
        }
        var pivot = Numbers(root.GetAttribute("data-pivot"));
        var border = Numbers(root.GetAttribute("data-border"));
        var ppu = Numbers(root.GetAttribute("data-ppu"));
        return new Sprite(
            name,
            new Vector2(width, height),
            pivot.Length == 2 ? new Vector2(pivot[0], pivot[1]) : new Vector2(0.5f, 0.5f),
            ppu.Length == 1 ? ppu[0] : Sprite.DefaultPixelsPerUnit,
            border.Length == 4 ? new Vector4(border[0], border[1], border[2], border[3]) : Vector4.Zero);
    }

    private static float? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        var trimmed = text.Trim();
        if (trimmed.EndsWith("px", StringComparison.Ordinal))
        {
            trimmed = trimmed[..^2];
        }
        return float.Parse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private static float[] Numbers(string? text) =>
        string.IsNullOrWhiteSpace(text)
            ? Array.Empty<float>()
            : text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
                .Select(t => float.Parse(t, NumberStyles.Float, CultureInfo.InvariantCulture))
                .ToArray();
}
