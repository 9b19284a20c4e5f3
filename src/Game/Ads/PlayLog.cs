using System.Text.Json;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>How one attempt ended: its level (id and file), "win", "lose" or "left", the moves spent, the seconds it took, the hero and when.</summary>
public sealed record PlayRecord(int level, string asset, string result, int moves, float seconds, string hero, DateTime at);

/// <summary>
/// The device's own statistics of play: a JSON line per attempt's end, appended to "plays.jsonl" in the data folder.
/// Past 1 MB the file moves aside as "plays.1.jsonl" (dropping the one before), so it never grows without end; a line
/// cut off by a crash is skipped when read. Nothing leaves the device.
/// </summary>
public static class PlayLog
{
    public const string FILE_NAME = "plays.jsonl";
    public const string OLDER_FILE_NAME = "plays.1.jsonl";
    public const long ROTATE_BYTES = 1024 * 1024;

    public static void Append(PlayRecord record, string folder)
    {
        var path = Path.Combine(folder, FILE_NAME);
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length >= ROTATE_BYTES)
            {
                File.Move(path, Path.Combine(folder, OLDER_FILE_NAME), overwrite: true);
            }
            File.AppendAllText(path, JsonSerializer.Serialize(record) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Play statistics: {path} could not be written ({e.Message})");
        }
    }

    /// <summary>Every attempt on record, oldest first, and how many lines could not be read.</summary>
    public static (List<PlayRecord> Records, int Unreadable) Read(string folder)
    {
        var records = new List<PlayRecord>();
        var unreadable = 0;
        foreach (var name in new[] { OLDER_FILE_NAME, FILE_NAME })
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path))
            {
                continue;
            }
            foreach (var line in File.ReadLines(path).Where(l => !string.IsNullOrWhiteSpace(l)))
            {
                try
                {
                    records.Add(JsonSerializer.Deserialize<PlayRecord>(line) ?? throw new JsonException("empty record"));
                }
                catch (JsonException)
                {
                    unreadable++;
                }
            }
        }
        return (records, unreadable);
    }
}
