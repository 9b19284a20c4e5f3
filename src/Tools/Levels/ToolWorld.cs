using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>A headless world for the level tools, with the game's scenes and templates and a scratch data folder.</summary>
public static class ToolWorld
{
    /// <summary>Starts a fresh world whose saved data lives in a new temporary folder, never the player's.</summary>
    public static HeadlessHost Create()
    {
        var data = Path.Combine(Path.GetTempPath(), "zorvand-tools-" + Guid.NewGuid().ToString("N"));
        AppPaths.PersistentData = data;
        Prefs.Reopen();
        var host = new HeadlessHost();
        GameScenes.Register();
        return host;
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
