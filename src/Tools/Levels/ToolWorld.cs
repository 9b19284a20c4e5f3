using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>A headless world for the level tools, with the game's scenes and templates and a data folder that is never the player's by chance.</summary>
public static class ToolWorld
{
    private static string? _scratchFolder;

    /// <summary>Starts a fresh world whose saved data lives in <see cref="DataFolder"/>.</summary>
    public static HeadlessHost Create()
    {
        AppPaths.PersistentData = DataFolder();
        Prefs.Reopen();
        var host = new HeadlessHost();
        GameScenes.Register();
        // Play modes are static and outlive worlds: an earlier run in this process (a solve of a level file is an
        // editor test play) must not choose this run's level.
        GameEngine.loadBonusLevel = false;
        GameEngine.editorPlayMode = false;
        LevelLoader.qaLevels = false;
        return host;
    }

    /// <summary>
    /// The folder given in ZORVAND_DATA_DIR, else one temporary folder for the whole run, removed when the
    /// process ends so no run leaves anything behind.
    /// </summary>
    public static string DataFolder()
    {
        var given = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);
        if (!string.IsNullOrWhiteSpace(given))
        {
            return given;
        }
        if (_scratchFolder is null)
        {
            _scratchFolder = Directory.CreateTempSubdirectory("zorvand-tools-").FullName;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveScratchFolder();
        }
        return _scratchFolder;
    }

    private static void RemoveScratchFolder()
    {
        try
        {
            Directory.Delete(_scratchFolder!, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The tools' temporary data folder {_scratchFolder} could not be removed: {e.Message}");
        }
    }

    /// <summary>The resource name of an index given on the command line: "LevelIndex" or "LevelIndexQA".</summary>
    public static string IndexName(ToolArguments args)
    {
        var name = args.Get("index") ?? LevelLoader.INDEX;
        return name is LevelLoader.INDEX or LevelLoader.INDEX_QA
            ? name
            : throw new ToolUsageException($"--index takes {LevelLoader.INDEX} or {LevelLoader.INDEX_QA}, not '{name}'.");
    }
}
