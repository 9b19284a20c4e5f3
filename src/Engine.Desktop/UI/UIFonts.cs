using System.Text;
using FontStashSharp;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// The UI's typefaces from assets/Fonts, rasterised on demand by FontStashSharp into the pages of the atlas they
/// draw into, and the measurer that lays text out with the same metrics the drawing uses.
/// </summary>
public sealed class UIFonts : ITextMeasurer, IDisposable
{
    public const string RegularFile = "Comfortaa-Regular.ttf";
    public const string BoldFile = "Comfortaa-Bold.ttf";

    /// <summary>Glyphs the display face lacks (the level banner's U+6B21) come from this face.</summary>
    public const string FallbackFile = "DroidSansFallback-Subset.ttf";

    private readonly FontSystem? _regular;
    private readonly FontSystem? _bold;
    private readonly StringBuilder _measured = new();
    private SpriteAtlas? _atlas;

    /// <summary>Loads the faces from <paramref name="folder"/>, by default assets/Fonts.</summary>
    public UIFonts(string? folder = null)
    {
        folder ??= Path.Combine(AppPaths.Assets, "Fonts");
        _regular = Load(folder, RegularFile);
        _bold = Load(folder, BoldFile) ?? _regular;
    }

    public bool IsLoaded => _regular is not null;

    /// <summary>The face at a size in reference pixels, or none when the font files are missing.</summary>
    public SpriteFontBase? Get(float size, FontStyle style) =>
        (style == FontStyle.Bold ? _bold : _regular)?.GetFont(MathF.Max(1f, size));

    /// <summary>Has glyphs rasterised into <paramref name="atlas"/>'s pages from now on, so text and art share a texture.</summary>
    public void DrawInto(SpriteAtlas atlas)
    {
        if (_atlas == atlas)
        {
            return;
        }
        foreach (var system in Systems())
        {
            _atlas?.Detach(system);
            atlas.Attach(system);
        }
        _atlas = atlas;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        if (Get(fontSize, style) is not { } font || text.IsEmpty)
        {
            return 0f;
        }
        _measured.Clear().Append(text);
        return font.MeasureString(_measured).X;
    }

    public float LineHeight(float fontSize, FontStyle style) => Get(fontSize, style)?.LineHeight ?? fontSize * 1.2f;

    public void Dispose()
    {
        // Detached first: a font system disposes the textures it draws into, and the atlas's pages are not its own.
        foreach (var system in Systems())
        {
            _atlas?.Detach(system);
        }
        _atlas = null;
        _bold?.Dispose();
        if (_regular != _bold)
        {
            _regular?.Dispose();
        }
    }

    private IEnumerable<FontSystem> Systems()
    {
        if (_regular is not null)
        {
            yield return _regular;
        }
        if (_bold is not null && _bold != _regular)
        {
            yield return _bold;
        }
    }

    private static FontSystem? Load(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        try
        {
            var system = new FontSystem();
            system.AddFont(File.ReadAllBytes(path));
            AddFallback(system, Path.Combine(folder, FallbackFile));
            return system;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"UI font {path} could not be loaded ({e.Message}): texts are not drawn.");
            return null;
        }
    }

    private static void AddFallback(FontSystem system, string path)
    {
        if (File.Exists(path))
        {
            system.AddFont(File.ReadAllBytes(path));
        }
    }
}
