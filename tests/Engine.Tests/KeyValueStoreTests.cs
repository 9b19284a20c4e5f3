using System.Globalization;

namespace Zorvand.Engine.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string StorePath => _folder.File("prefs.json");

    private KeyValueStore Open() => new(StorePath);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ReadingGivesTheDefaultAndNeverCreatesAKey()
    {
        var store = Open();

        Assert.Equal(7, store.GetInt("PROG", 7));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        Assert.Equal("none", store.GetString("name", "none"));
        Assert.Equal(0, store.GetInt("PROG"));
        Assert.Equal("", store.GetString("name"));

        Assert.False(store.HasKey("PROG"));
        Assert.Equal(0, store.Count);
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
    [InlineData("{\"ints\":{\"PROG\":\"ten\"}}")]
    [InlineData("{\"ints\":{\"PROG\":1.5}}")]
    public void AnUnreadableFileIsKeptAsideWithAWarningAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(StorePath, content);
        using var log = Log.Capture();

        var store = Open();

        Assert.Equal(0, store.Count);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(StorePath, warning);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path), f => f != StorePath);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(StorePath));

        store.SetInt("PROG", 2);
        store.Flush();
        Assert.Equal(2, Open().GetInt("PROG"));
    }

    [Fact]
    public void ASectionWrittenAsNullIsEmptyAndTheOthersAreKept()
    {
        File.WriteAllText(StorePath, "{\"ints\":null,\"texts\":{\"name\":\"kept\",\"blank\":null}}");
        using var log = Log.Capture();

        var store = Open();

        Assert.Equal("kept", store.GetString("name"));
        Assert.True(store.HasKey("blank"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void TwoUnreadableFilesInARowAreBothKept()
    {
        File.WriteAllText(StorePath, "first");
        Open();
        File.WriteAllText(StorePath, "second");
        Open();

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
        Prefs.Reopen();

        Assert.True(File.Exists(_folder.File(Prefs.FileName)));
        Assert.Equal(3, Prefs.GetInt("PROG"));
    }
}
