using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The replays shipped in assets/Replays, one per level, named after the level's file.</summary>
public static class ShippedReplays
{
    public static string Folder => Path.Combine(AppPaths.Assets, "Replays");

    /// <summary>The replay that wins the level, or none when the level has none (or it cannot be read).</summary>
    public static Replay? For(DataLevelIndex.Index level) => For(Path.GetFileNameWithoutExtension(level.asset));

    /// <summary>The replay named after a level file (without its ".json"), or none.</summary>
    public static Replay? For(string asset)
    {
        var file = Path.Combine(Folder, asset + Replay.EXTENSION);
        if (!File.Exists(file))
        {
            return null;
        }
        try
        {
            return Replay.Load(file);
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            Log.Warning($"The replay {file} cannot be read ({e.Message})");
            return null;
        }
    }
}
