using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Finds a level in the index (or the bonus level, or the editor's file), loads its city's environment,
/// fetches the file and builds the <see cref="Level"/>, reporting the index entry and then the built level.
/// A requested level is fetched and built in the loader's next frame update, with no frame waited: by then every
/// object of a new scene has had its Start, so those that listen from there hear the level and the attempt's
/// start, and a scene switch that waits for its load finds the level built before it uncovers the screen.
/// </summary>
public class LevelLoader : Singleton<LevelLoader>
{
    public const string INDEX = "LevelIndex";
    public const string INDEX_QA = "LevelIndexQA";
    public const string BONUS_LEVEL_FILE = "bonusleveltest.json";
    private const string LEVEL_EXTENSION = ".json";

    public static bool qaLevels;

    /// <summary>
    /// Mixed with the level's id into the seed of <see cref="Device.LevelRandom"/>. It stays 0 in play, so every
    /// attempt at a level starts its world alike; a tool may vary it to see how much a level leans on chance.
    /// </summary>
    public static int attemptSeed;

    private static DataLevelIndex index = new();

    public string testLevelPath = "";
    public string levelName = "";
    public DataLevelIndex.Index loadedLevelIndex = new();
    public EnvironmentLib? currentEnv;

    private string? requestedFile;

    public Action<Level>? OnLevelLoaded;
    public Action<DataLevelIndex.Index, DataLevelIndex.CityIndex>? OnLevelDataLoaded;

    public static int levelCount => index.levelCount;

    public DataLevelIndex.CityIndex currentCity => index.GetCity(loadedLevelIndex.city);

    public int cityLevelCount => index.GetCityLevelCount(loadedLevelIndex.city);

    public int cityLevelNumber => loadedLevelIndex.orderInGroup;

    public bool isLastLevelOfCity => loadedLevelIndex.orderInGroup == cityLevelCount;

    protected override void Awake()
    {
        base.Awake();
        index = DataLevelIndex.Load(qaLevels ? INDEX_QA : INDEX) ?? new DataLevelIndex();
    }

    /// <summary>Loads the indexed level of that number; a number or city the index lacks is logged and nothing is fetched.</summary>
    public void LoadLevel(int level)
    {
        try
        {
            loadedLevelIndex = index.GetLevel(level);
            index.GetCity(loadedLevelIndex.city);
        }
        catch (KeyNotFoundException e)
        {
            Log.Error("LevelLoader: " + e.Message);
            return;
        }
        Log.Info("Loading " + loadedLevelIndex.fullPath);
        levelName = loadedLevelIndex.name;
        requestedFile = loadedLevelIndex.fullPath;
    }

    public void LoadBonusLevel()
    {
        var file = $"{AppPaths.StreamingAssets}/Levels/Bonus/{BONUS_LEVEL_FILE}";
        loadedLevelIndex = SingleLevelEntry(levelName, testLevelPath);
        requestedFile = file;
    }

    public void LoadEditorLevel(string path)
    {
        Log.Info("Loading editor level " + path);
        levelName = ParseLevelNameFromPath(path);
        loadedLevelIndex = SingleLevelEntry(levelName, path);
        requestedFile = path;
    }

    public void LoadEnv() => currentEnv = EnvironmentLib.LoadEnv(currentCity.env);

    public EnvironmentLib? LoadEnvForLevel(int level) => EnvironmentLib.LoadEnv(index.GetCity(index.GetLevel(level).city).env);

    /// <summary>The file name without its folders and its ".json" ending; a name without ".json" is an error.</summary>
    public static string ParseLevelNameFromPath(string fullPath)
    {
        var fileName = fullPath[(fullPath.LastIndexOf('/') + 1)..];
        var ending = fileName.LastIndexOf(LEVEL_EXTENSION, StringComparison.Ordinal);
        if (ending < 0)
        {
            throw new ArgumentException($"\"{fullPath}\" does not name a {LEVEL_EXTENSION} file.", nameof(fullPath));
        }
        return fileName[..ending];
    }

    /// <summary>Builds a level from a file's text on a new root object of the scene.</summary>
    public Level LoadLevel(string json)
    {
        var level = new GameObject("Level").AddComponent<Level>();
        level.Load(json);
        return level;
    }

    /// <summary>A seed that is the same in every run of the program (string and tuple hashes are not).</summary>
    public static int LevelSeed(int levelId, int attempt) => unchecked((int)(((uint)levelId * 2654435761u) ^ ((uint)attempt * 40503u + 0x9E3779B9u)));

    private static DataLevelIndex.Index SingleLevelEntry(string name, string path) =>
        new() { name = name, asset = name, path = path, id = 1, order = 1, city = 1 };

    protected override void Update()
    {
        if (requestedFile is { } file)
        {
            requestedFile = null;
            Fetch(file);
        }
    }

    private void Fetch(string file)
    {
        if (!Attempt(file, LoadEnv))
        {
            return;
        }
        var request = FileRequest.Get(file);
        if (!request.Succeeded)
        {
            Log.Error("LevelLoader: " + request.Error);
        }
        Log.Info($"File loaded length {request.Text.Length}");
        Attempt(file, () => Deliver(request.Text));
    }

    private void Deliver(string text)
    {
        OnLevelDataLoaded?.Invoke(loadedLevelIndex, index.GetCity(loadedLevelIndex.city));
        Device.LevelRandom = new SeededRandom(LevelSeed(loadedLevelIndex.id, attemptSeed));
        var level = LoadLevel(text);
        OnLevelLoaded?.Invoke(level);
    }

    // A failing step ends the load with a log line instead of tearing down the frame.
    private static bool Attempt(string file, Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (LevelTooLargeException e)
        {
            Log.Error($"LevelLoader: {file} is refused => {e.Message}");
            return false;
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error($"LevelLoader: {file} is not a level file => {e.Message}");
            return false;
        }
        catch (Exception e)
        {
            Log.Error($"LevelLoader: loading {file} failed => {e.Message}");
            return false;
        }
    }
}
