/*
 * Checks how levels are numbered, found and loaded: lookups in a DataLevelIndex, the rules that
 * the shipped indexes keep, and what LevelLoader reports and logs. The first tests run on a small
 * index made by IndexOf; the others load the real assets inside a GameFixture. Loader tests open
 * the Game scene first, because that is where they get LevelLoader.instance, then set their
 * callbacks, ask for a level and step three frames before they look at the result.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class LevelIndexTests
{
    /// <summary>
    /// Builds an index with two fixed cities, 1 in Harbor and 2 in Canyon. Entries are added in the
    /// order given, so a test can shuffle them.
    /// </summary>
    private static DataLevelIndex IndexOf(params (int order, int city, int orderInGroup)[] entries)
    {
        var index = new DataLevelIndex { rootDir = "Main", cities = { new() { city = 1, env = "Harbor" }, new() { city = 2, env = "Canyon" } } };
        foreach (var (order, city, orderInGroup) in entries)
        {
            index.index.Add(new DataLevelIndex.Index { name = $"L{order}", asset = $"l{order}.json", order = order, city = city, orderInGroup = orderInGroup });
        }
        return index;
    }

    [Fact]
    public void LevelsAreFoundByTheirNumberWhereverTheyStand()
    {
        var index = IndexOf((2, 1, 2), (3, 2, 1), (1, 1, 1));

        // Level 3 stands second in the list, so a lookup by position would return another entry.
        // Numbers that do not exist throw and do not return null.
        Assert.Equal("L3", index.GetLevel(3).name);
        Assert.Equal(3, index.levelCount);
        Assert.Equal(2, index.GetCityLevelCount(1));
        Assert.Equal("Canyon", index.GetCity(2).env);
        Assert.Throws<KeyNotFoundException>(() => index.GetLevel(4));
        Assert.Throws<KeyNotFoundException>(() => index.GetCity(3));
    }

    /// <summary>
    /// Just the last path segment counts, so folders called levels.json or b.json.d do not mislead
    /// it, and one ".json" is removed from the end: my.json.json gives my.json.
    /// </summary>
    [Theory]
    [InlineData("/data/zorvand/editortest.json", "editortest")]
    [InlineData("/a/levels.json/b.json.d/level.json", "level")]
    [InlineData("bare.json", "bare")]
    [InlineData("/x/my.json.json", "my.json")]
    public void LevelNamesComeFromTheLastFileName(string path, string name) =>
        Assert.Equal(name, LevelLoader.ParseLevelNameFromPath(path));

    [Fact]
    public void APathWithoutAJsonFileIsRefused() =>
        Assert.Throws<ArgumentException>(() => LevelLoader.ParseLevelNameFromPath("/levels.json/readme.txt"));

    [Fact]
    public void EntriesPointIntoTheirIndexFolder()
    {
        using var fixture = new GameFixture();
        var index = DataLevelIndex.Load("LevelIndex")!;

        var first = index.GetLevel(1);

        Assert.Equal($"{AppPaths.StreamingAssets}/Levels/{index.rootDir}/{first.asset}", first.fullPath);
        Assert.Equal(first.name, first.levelName);
    }

    [Theory]
    [InlineData("LevelIndex")]
    [InlineData("LevelIndexQA")]
    public void ShippedIndexesKeepTheirNumberingRules(string asset)
    {
        using var fixture = new GameFixture();
        var index = DataLevelIndex.Load(asset)!;

        // Sorting and comparing with 1 to n catches gaps and duplicates at once: orders 1, 1, 3
        // would fail against 1, 2, 3. The same is done below for the places within each city.
        Assert.Equal(Enumerable.Range(1, index.levelCount), index.index.Select(e => e.order).Order());
        foreach (var city in index.index.GroupBy(e => e.city))
        {
            Assert.Equal(Enumerable.Range(1, city.Count()), city.Select(e => e.orderInGroup).Order());
            Assert.NotNull(EnvironmentLib.LoadEnv(index.GetCity(city.Key).env));
        }
        // The path is passed as the message too, so a failure names the missing file.
        Assert.All(index.index, e => Assert.True(File.Exists(e.fullPath), e.fullPath));
    }

    [Fact]
    public void TheLastLevelOfACityKnowsItAndShowsItsPlace()
    {
        using var fixture = new GameFixture();
        GameFixture.StampCurrentVersion();
        var last = GameFixture.LastLevelOf(1);
        // Progress has to be stored before the attempt starts, because the attempt picks its level
        // from it.
        PlayerData.SetProgress("", last);

        var engine = fixture.StartAttempt();

        Assert.True(engine.isLastLevelOfCity);
        var count = GameFixture.LevelCountOf(1);
        Assert.Equal($"{count}/{count}", engine.levelNumber2);
        Assert.Equal("Harbor", LevelLoader.instance!.currentCity.env);
        Assert.Equal("Boss1", LevelLoader.instance.currentEnv!.boss);
        // The level after the last one of city 1 belongs to the next city, so its environment has
        // the other boss.
        Assert.Equal("Boss2", LevelLoader.instance.LoadEnvForLevel(last + 1)!.boss);
    }

    [Fact]
    public void SwitchingToTheQaLevelsTakesEffectWithTheNextLoader()
    {
        using var fixture = new GameFixture();
        Test.isTestMode = true;
        fixture.Host.LoadScene(GameScenes.Game);
        var normal = LevelLoader.levelCount;

        LevelLoader.qaLevels = true;
        // The count still comes from the index in use; the flag is read when the scene, and with
        // it the loader, is loaded again.
        Assert.Equal(normal, LevelLoader.levelCount);
        fixture.Host.LoadScene(GameScenes.Game);

        Assert.Equal(DataLevelIndex.Load("LevelIndexQA")!.levelCount, LevelLoader.levelCount);
        Assert.NotEqual(normal, LevelLoader.levelCount);
    }

    [Fact]
    public void TheLoaderReportsTheEntryBeforeAnyObjectExistsThenTheLevel()
    {
        using var fixture = new GameFixture();
        Test.isTestMode = true;
        fixture.Host.LoadScene(GameScenes.Game);
        var loader = LevelLoader.instance!;
        var steps = new List<string>();
        // Records the number of level objects alive at the moment of the call. The expected line
        // ends in 0 but already has the boss, so the environment is loaded first and the objects
        // come later.
        loader.OnLevelDataLoaded = (entry, city) => steps.Add($"data {entry.order} {city.env} {loader.currentEnv?.boss} {GameObject.FindObjectsOfType<LevelObject>().Count}");
        loader.OnLevelLoaded = level => steps.Add($"level {level.Objects.Count}");
        using var log = Log.Capture();

        var canyon = GameFixture.FirstLevelOf(2);
        loader.LoadLevel(canyon);
        fixture.Host.Step(3);

        // Comparing the whole list also proves that each callback ran once and in this order.
        Assert.Equal([$"data {canyon} Canyon Boss2 0", "level " + GameObject.FindObjectsOfType<LevelObject>().Count], steps);
        Assert.True(log.Contains("Loading " + DataLevelIndex.Load("LevelIndex")!.GetLevel(canyon).fullPath));
        Assert.True(log.Contains("File loaded length "));
    }

    [Theory]
    [InlineData("missing.json", "File not found")]
    [InlineData("broken.json", "is not a level file")]
    [InlineData("huge.json", "huge.json is refused => the level holds 2001 objects; a level holds at most 2000")]
    public void AFileThatCannotBeBuiltIsLoggedAndNeverReportedLoaded(string file, string logged)
    {
        using var fixture = new GameFixture();
        Test.isTestMode = true;
        fixture.Host.LoadScene(GameScenes.Game);
        fixture.WriteLevel("broken.json", "{\"objects\":[{\"id\":");
        // One record more than the cap. The missing.json case needs no setup, since nothing writes
        // that file.
        fixture.WriteLevel("huge.json", $"{{\"objects\":[{string.Join(",", Enumerable.Repeat("{\"prefab\":\"Coin\"}", 2001))}]}}");
        var loader = LevelLoader.instance!;
        var loaded = false;
        loader.OnLevelLoaded = _ => loaded = true;
        using var log = Log.Capture();

        loader.LoadEditorLevel(Path.Combine(fixture.DataFolder, file));
        fixture.Host.Step(3);

        Assert.False(loaded);
        Assert.True(log.Contains(logged, LogLevel.Error));
    }

    [Fact]
    public void AMissingEnvironmentIsLoggedAndTheLevelStillBuilds()
    {
        using var fixture = new GameFixture();
        Test.isTestMode = true;
        fixture.Host.LoadScene(GameScenes.Game);
        var loader = LevelLoader.instance!;
        // Edits the loaded index object itself. This reaches the loader because both get the same
        // cached instance, which is also why the finally block must drop it: later tests would
        // otherwise find the city "Nowhere".
        DataLevelIndex.Load("LevelIndex")!.cities[0].env = "Nowhere";
        var loaded = false;
        loader.OnLevelLoaded = _ => loaded = true;
        using var log = Log.Capture();
        try
        {
            loader.LoadLevel(1);
            fixture.Host.Step(3);
        }
        finally
        {
            Resources.UnloadUnusedAssets();
        }

        Assert.True(log.Contains("Resource not found: Environments/Nowhere", LogLevel.Error));
        // The failed lookup leaves no environment, and the level is nevertheless built and
        // reported.
        Assert.Null(loader.currentEnv);
        Assert.True(loaded);
    }
}
