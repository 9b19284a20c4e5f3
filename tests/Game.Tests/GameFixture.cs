using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>
/// A fresh headless world with the game's scenes and templates, an empty data folder of its own and the
/// game's static play state back at its start values; in simulation mode when asked (see <see cref="World.IsSimulation"/>).
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(bool simulation = false)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "zorvand-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        AppPaths.PersistentData = DataFolder;
        Prefs.Reopen();
        Log.ToConsole = false;
        GameEngine.level = 1;
        GameEngine.loadBonusLevel = false;
        GameEngine.editorPlayMode = false;
        GameEngine.sharedLevelPath = "";
        GameEngine.editorLevelPath = "";
        LevelLoader.qaLevels = false;
        Test.isTestMode = false;
        Host = new HeadlessHost(simulation: simulation);
        GameScenes.Register();
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    /// <summary>Marks the saved data as current, so the data reset leaves what a test stored alone.</summary>
    public static void StampCurrentVersion()
    {
        Prefs.SetInt(PlayerData.KEY_VERSION, 4);
        Prefs.Flush();
    }

    /// <summary>The order of a city's first shipped level: tests of a city's edges follow the index as cities grow.</summary>
    public static int FirstLevelOf(int city) => ShippedLevelsOf(city).Min();

    /// <summary>The order of a city's last shipped level.</summary>
    public static int LastLevelOf(int city) => ShippedLevelsOf(city).Max();

    /// <summary>How many shipped levels a city has.</summary>
    public static int LevelCountOf(int city) => ShippedLevelsOf(city).Count();

    private static IEnumerable<int> ShippedLevelsOf(int city) =>
        DataLevelIndex.Load(LevelLoader.INDEX)!.index.Where(e => e.city == city).Select(e => e.order);

    /// <summary>A shipped level's index entry by its file's name without ".json", wherever the index has put it.</summary>
    public static DataLevelIndex.Index ShippedLevel(string name) =>
        DataLevelIndex.Load(LevelLoader.INDEX)!.index.Single(e => e.asset == name + ".json");

    /// <summary>Loads the game scene and runs frames until its attempt is running with a level.</summary>
    public GameEngine StartAttempt()
    {
        Host.LoadScene(GameScenes.Game);
        Assert.True(Host.RunUntil(() => GameEngine.instance?.currentLevel is not null, 2f), "the level never loaded");
        return GameEngine.instance!;
    }

    /// <summary>Writes a level file into the data folder and returns its path.</summary>
    public string WriteLevel(string name, string json)
    {
        var path = Path.Combine(DataFolder, name);
        File.WriteAllText(path, json);
        return path;
    }

    public void Dispose()
    {
        Prefs.Reopen();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open only leaves a stray temp folder behind.
        }
    }
}
