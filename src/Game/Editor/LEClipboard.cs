using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>What Ctrl+C kept: level records, outside any scene, so they paste into another level as well.</summary>
public static class LEClipboard
{
    private static List<LevelObject.MyObjectData> kept = new();

    public static IReadOnlyList<LevelObject.MyObjectData> records => kept;

    /// <summary>Keeps copies, so later edits of the originals do not reach the clipboard.</summary>
    public static void Set(IEnumerable<LevelObject.MyObjectData> records) =>
        kept = records.Select(r => JsonRecords.Read<LevelObject.MyObjectData>(JsonRecords.Write(r))).ToList();

    public static void Clear() => kept = new();
}
