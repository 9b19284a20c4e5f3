/*
 * Exercises KeyValueStore, which keeps ints, floats and strings in memory and saves them to one
 * JSON file on Flush. Most tests write through one store, or plant a file by hand, then call Open
 * again to see what a fresh start would load. Much of the weight is on damaged files: a torn or
 * mistyped file must cost as little data as possible, be kept aside as found, and be reported by
 * one or more warnings. The temporary file next to the store matters too, since it may be all that
 * is left after a crash.
 */
using System.Globalization;

namespace Zorvand.Engine.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder _folder = new();

    private string StorePath => _folder.File("prefs.json");

    /// <summary>
    /// Each call builds another store on the same path, so values seen through a second Open come
    /// from the file and not from the first store's memory.
    /// </summary>
    private KeyValueStore Open() => new(StorePath);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ReadingGivesTheDefaultAndNeverCreatesAKey()
    {
        var store = Open();

        Assert.Equal(7, store.GetInt("PROG", 7));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        Assert.Equal("none", store.GetString("name", "none"));
        // The same key is read again with no default. If the earlier read had stored its default
        // of 7, this would give 7 and not 0.
        Assert.Equal(0, store.GetInt("PROG"));
        Assert.Equal("", store.GetString("name"));

        Assert.False(store.HasKey("PROG"));
        Assert.Equal(0, store.Count);
        // Nothing was set, so even an explicit Flush must not create a file.
        store.Flush();
        Assert.False(File.Exists(StorePath));
    }

    [Fact]
    public void WrittenValuesComeBackFromTheFileByType()
    {
        var store = Open();
        store.SetInt("PROG", 12);
        store.SetInt("min", int.MinValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("big", 3.4e38f);
        store.SetString("name", "Zoë \"quoted\"\n");
        store.Flush();

        var reopened = Open();

        Assert.Equal(12, reopened.GetInt("PROG"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal(3.4e38f, reopened.GetFloat("big"));
        Assert.Equal("Zoë \"quoted\"\n", reopened.GetString("name"));
        // Types do not mix: "volume" was stored as a float, so asking for an int gives the
        // caller's default and no converted value. The next line checks the other direction.
        Assert.Equal(-1, reopened.GetInt("volume", -1));
        Assert.Equal(-1f, reopened.GetFloat("PROG", -1f));
    }

    [Fact]
    public void DeletesReachTheFileOnFlush()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Flush();

        store.DeleteKey("a");
        store.Flush();
        // Opened afresh, because the store that made the delete would report the key as gone even
        // if the file still held it.
        Assert.False(Open().HasKey("a"));
        Assert.True(Open().HasKey("b"));

        store.DeleteAll();
        store.Flush();
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void AFlushLeavesNoTemporaryFileBehind()
    {
        var store = Open();
        store.SetInt("a", 1);

        store.Flush();

        Assert.Equal(["prefs.json"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashedWriteChangesNothing()
    {
        var store = Open();
        store.SetInt("PROG", 4);
        store.Flush();
        // Cut-off JSON beside a good main file: the main file has to win, and the leftover must
        // not stop the next Flush, which also clears it away.
        File.WriteAllText(StorePath + ".tmp", "{\"ints\":{\"PROG\":");

        var reopened = Open();
        Assert.Equal(4, reopened.GetInt("PROG"));

        reopened.SetInt("PROG", 5);
        reopened.Flush();
        Assert.Equal(5, Open().GetInt("PROG"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Theory]
    [InlineData("{\"ints\":{\"PROG\":")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    public void AnUnreadableFileIsKeptAsideWithAWarningAndTheStoreStartsEmpty(string content)
    {
        // The four contents are cut-off JSON, an empty file, and two texts that are valid JSON but
        // not an object. They are treated alike.
        File.WriteAllText(StorePath, content);
        using var log = Log.Capture();

        var store = Open();

        Assert.Equal(0, store.Count);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(StorePath, warning);
        // The predicate skips the store file, so exactly one other file may exist, whatever its
        // name. Its content must match what was found.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path), f => f != StorePath);
        Assert.Equal(content, File.ReadAllText(aside));
        // The bad file is moved and not copied, so nothing exists at the store path until the next
        // Flush.
        Assert.False(File.Exists(StorePath));

        store.SetInt("PROG", 2);
        store.Flush();
        Assert.Equal(2, Open().GetInt("PROG"));
    }

    [Fact]
    public void ASectionWrittenAsNullIsEmptyAndTheOthersAreKept()
    {
        // A null section is harmless and leaves no log entry. A null text still counts as a
        // present key, so HasKey("blank") is true.
        File.WriteAllText(StorePath, "{\"ints\":null,\"texts\":{\"name\":\"kept\",\"blank\":null}}");
        using var log = Log.Capture();

        var store = Open();

        Assert.Equal("kept", store.GetString("name"));
        Assert.True(store.HasKey("blank"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Each row holds the file content and the name that must be dropped and quoted in a warning.
    /// The numbers test ranges too: 1e20 does not fit an int, 1e39 is beyond the largest float
    /// (about 3.4e38), and 2.5 is not whole. In the last row a whole section has the wrong kind, so
    /// the section itself is named.
    /// </summary>
    public static TheoryData<string, string> MistypedValues => new()
    {
        { """{"ints":{"PROG":7,"COIN":"500"},"floats":{"vol":0.5},"texts":{"HERO":"Hero2"}}""", "COIN" },
        { """{"ints":{"PROG":7,"COIN":[1,2]},"floats":{"vol":0.5},"texts":{"HERO":"Hero2"}}""", "COIN" },
        { """{"ints":{"PROG":7,"COIN":1e20},"floats":{"vol":0.5},"texts":{"HERO":"Hero2"}}""", "COIN" },
        { """{"ints":{"PROG":7,"COIN":2.5},"floats":{"vol":0.5},"texts":{"HERO":"Hero2"}}""", "COIN" },
        { """{"ints":{"PROG":7},"floats":{"vol":0.5},"texts":{"HERO":"Hero2","USERID":5}}""", "USERID" },
        { """{"ints":{"PROG":7},"floats":{"vol":0.5,"LE_SNAP":"NaN"},"texts":{"HERO":"Hero2"}}""", "LE_SNAP" },
        { """{"ints":{"PROG":7},"floats":{"vol":0.5,"LE_SNAP":1e39},"texts":{"HERO":"Hero2"}}""", "LE_SNAP" },
        { """{"ints":{"PROG":7},"floats":{"vol":0.5,"LE_SNAP":{"x":1}},"texts":{"HERO":"Hero2"}}""", "LE_SNAP" },
        { """{"ints":[],"floats":{"vol":0.5},"texts":{"HERO":"Hero2"}}""", "ints" },
    };

    [Theory]
    [MemberData(nameof(MistypedValues))]
    public void AMistypedValueIsDroppedAloneAndTheFileAsFoundIsKeptAsideOnce(string content, string dropped)
    {
        File.WriteAllText(StorePath, content);
        using var log = Log.Capture();

        var store = Open();

        Assert.False(store.HasKey(dropped));
        Assert.Equal(0.5f, store.GetFloat("vol"));
        Assert.Equal("Hero2", store.GetString("HERO"));
        // The last row has no PROG at all, so 0 is expected there; in the others PROG must survive
        // its bad neighbour.
        Assert.Equal(content.Contains("\"PROG\":7") ? 7 : 0, store.GetInt("PROG"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains($"\"{dropped}\"", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path), f => f != StorePath);
        Assert.Equal(content, File.ReadAllText(aside));

        // The file now holds what was kept, so the next start neither warns nor keeps another copy.
        using var again = Log.Capture();
        var reopened = Open();
        Assert.Equal("Hero2", reopened.GetString("HERO"));
        Assert.Empty(again.Messages(LogLevel.Warning));
        // The two files are the store itself and the copy set aside by the first Open. A third
        // would mean that the reopening had kept another copy.
        Assert.Equal(2, Directory.GetFiles(_folder.Path).Length);
    }

    [Fact]
    public void AWholeNumberWrittenWithAFractionPartReadsAsThatInt()
    {
        File.WriteAllText(StorePath, """{"ints":{"COIN":500.0,"PROG":5e0}}""");
        using var log = Log.Capture();

        var store = Open();

        Assert.Equal(500, store.GetInt("COIN"));
        Assert.Equal(5, store.GetInt("PROG"));
        Assert.Empty(log.Messages(LogLevel.Warning));
        // Only the store file is there, so 500.0 and 5e0 count as proper ints and not as mistyped
        // values that call for a copy.
        Assert.Single(Directory.GetFiles(_folder.Path));
    }

    [Theory]
    [InlineData("""{"ints":{"PROG":9}}""", 9)]
    [InlineData("""{"ints":{"PROG":""", 0)]
    [InlineData("", 0)]
    public void ATemporaryFileLeftByACrashBeforeTheFirstSaveIsTakenWhenWholeAndRemovedWhenTorn(string temporary, int prog)
    {
        // There is no main file in this test, so the temporary one is the only source. Whole text
        // is taken over and becomes the store file; torn or empty text is removed and leaves no
        // store file, which is why prog doubles as the flag below.
        File.WriteAllText(StorePath + ".tmp", temporary);

        var store = Open();

        Assert.Equal(prog, store.GetInt("PROG"));
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Equal(prog != 0, File.Exists(StorePath));
    }

    [Fact]
    public void TwoUnreadableFilesInARowAreBothKept()
    {
        File.WriteAllText(StorePath, "first");
        // Opening alone sets the bad file aside, so the returned store is not needed. The second
        // copy must get a name that does not overwrite the first.
        Open();
        File.WriteAllText(StorePath, "second");
        Open();

        // Sorted by content, because the order in which the folder lists its files is not
        // guaranteed.
        var kept = Directory.GetFiles(_folder.Path).Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void NumbersAreWrittenTheSameWhateverTheCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var store = Open();
            store.SetFloat("volume", 0.75f);
            store.Flush();

            Assert.Contains("0.75", File.ReadAllText(StorePath));
            Assert.Equal(0.75f, Open().GetFloat("volume"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void PrefsKeepsItsStoreInThePersistentDataFolder()
    {
        Prefs.SetInt("PROG", 3);
        Prefs.Flush();
        // Flush has to come first, so that the value is in the file when Reopen makes Prefs start
        // over from it.
        Prefs.Reopen();

        Assert.True(File.Exists(_folder.File(Prefs.FileName)));
        Assert.Equal(3, Prefs.GetInt("PROG"));
    }
}
