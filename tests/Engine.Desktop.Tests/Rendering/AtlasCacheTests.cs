/*
 * Checks AtlasCache against a temporary asset folder that belongs to one test. The constructor
 * points AppPaths.Assets at it and writes one red square; Dispose puts the old folder back and
 * deletes the temporary one. In between, a test builds the cache with Load, changes the art or the
 * cache file on disk, loads again, and compares centre pixels, warnings and the file.
 * AppPaths.Assets is shared by the whole process, so the class joins the graphics collection,
 * whose tests xUnit runs one at a time.
 */
namespace Zorvand.Engine.Desktop.Tests;

/// <summary>The art cache: used when current, drawn again when the art changed or the file is damaged, never fatal.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class AtlasCacheTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zorvand-atlas-cache-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this still holds the folder that was
    /// set before the test changed it.
    /// </summary>
    private readonly string _previousAssets = AppPaths.Assets;

    public AtlasCacheTests()
    {
        AppPaths.Assets = _root;
        WriteArt("Cache/Square", "#ff0000");
    }

    private string CacheFolder => Path.Combine(_root, "cache");

    private string CacheFile => Path.Combine(CacheFolder, AtlasCache.FileName);

    [Fact]
    public void A_current_cache_is_read_back_as_it_was_written_without_drawing_again()
    {
        using (var first = Load())
        {
            Assert.True(File.Exists(CacheFile));
        }
        // An unchanged write time after the second load shows that the cache file was not written
        // again.
        var written = File.GetLastWriteTimeUtc(CacheFile);
        using var log = Log.Capture();

        using var second = Load();

        Assert.Equal(written, File.GetLastWriteTimeUtc(CacheFile));
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Equal((255, 0, 0), CentreOf(second, "Cache/Square"));
        // WriteArt never wrote this picture: it is built in, and must come back from the cache
        // along with the drawn art.
        Assert.True(second.TryGet(Sprites.White.Name, out _));
    }

    [Fact]
    public void Changed_and_added_art_is_drawn_again()
    {
        Load().Dispose();
        WriteArt("Cache/Square", "#0000ff");
        WriteArt("Cache/Added", "#00ff00");

        using var image = Load();

        Assert.Equal((0, 0, 255), CentreOf(image, "Cache/Square"));
        Assert.Equal((0, 255, 0), CentreOf(image, "Cache/Added"));
    }

    public static TheoryData<string> Damages => new() { "empty", "cut short", "not a cache" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_is_drawn_again_with_a_warning_and_rewritten(string damage)
    {
        Load().Dispose();
        var bytes = File.ReadAllBytes(CacheFile);
        // The last arm takes whatever name has no arm of its own, so a new entry in Damages also
        // needs an arm here.
        File.WriteAllBytes(CacheFile, damage switch
        {
            "empty" => [],
            "cut short" => bytes[..(bytes.Length / 2)],
            _ => "{\"hello\": 1}"u8.ToArray(),
        });
        using var log = Log.Capture();

        using var image = Load();

        Assert.Equal((255, 0, 0), CentreOf(image, "Cache/Square"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("art cache", StringComparison.Ordinal));
        // Opened with the same names and scale that Load uses; a result that is not null shows the
        // file was replaced by one that matches the current art.
        using var rewritten = AtlasCache.TryOpen(CacheFile, AtlasCache.KeyOf(Sprites.Names(), 1f), 1f);
        Assert.NotNull(rewritten);
    }

    [Fact]
    public void A_cell_whose_pixels_changed_is_drawn_again_when_it_is_read_and_the_next_load_rewrites_the_cache()
    {
        Load().Dispose();
        var bytes = File.ReadAllBytes(CacheFile);
        // The square's cell is the last in the file, after the built-in white and dot.
        File.WriteAllBytes(CacheFile, Flip(bytes, bytes.Length - 8));
        using var log = Log.Capture();

        using (var damaged = Load())
        {
            // Loading does not notice the changed pixels. They are found when CentreOf reads the
            // cell, which is why the warning is only expected further down.
            Assert.Empty(log.Messages(LogLevel.Warning));
            Assert.Equal((255, 0, 0), CentreOf(damaged, "Cache/Square"));
            Assert.Equal((255, 0, 0), CentreOf(damaged, "Cache/Square"));
        }
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("damaged", StringComparison.Ordinal));
        // With the damaged file gone once its store is closed, the next Load has to build a new
        // one.
        Assert.False(File.Exists(CacheFile));

        using var again = Load();

        Assert.Equal((255, 0, 0), CentreOf(again, "Cache/Square"));
        Assert.True(File.Exists(CacheFile));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_still_gives_the_art()
    {
        // A plain file stands where the cache folder should be, so nothing can be created inside
        // it.
        File.WriteAllText(Path.Combine(_root, "not-a-folder"), "");
        using var log = Log.Capture();

        using var image = AtlasCache.LoadOrBuild(Path.Combine(_root, "not-a-folder"), Sprites.Names(), 1f);

        Assert.Equal((255, 0, 0), CentreOf(image, "Cache/Square"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("could not be written", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        AppPaths.Assets = _previousAssets;
        Directory.Delete(_root, recursive: true);
    }

    private ArtStore Load() => AtlasCache.LoadOrBuild(CacheFolder, Sprites.Names(), 1f);

    private void WriteArt(string name, string fill)
    {
        var file = Path.Combine(_root, "Art", name + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, $"""<svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" viewBox="0 0 40 40"><rect width="40" height="40" fill="{fill}"/></svg>""");
    }

    private static (int R, int G, int B) CentreOf(ArtStore art, string name)
    {
        Assert.True(art.TryGet(name, out var cell));
        var pixels = new byte[cell.ByteCount];
        Assert.True(art.Read(cell, pixels));
        // Pixels lie row by row, four bytes each with red first. In a 40 by 40 cell the centre is
        // (20 * 40 + 20) * 4 = byte 3280.
        var at = ((cell.Height / 2) * cell.Width + cell.Width / 2) * 4;
        return (pixels[at], pixels[at + 1], pixels[at + 2]);
    }

    /// <summary>
    /// Changes the given array in place and returns that same array; the exclusive-or with a
    /// non-zero mask always yields a different byte.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x5a;
        return bytes;
    }
}
