using System.Text;
using System.Text.Json;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A level file that places more objects than <see cref="LevelJson.MAX_OBJECTS"/>: it is refused whole.</summary>
public sealed class LevelTooLargeException(int count)
    : JsonException($"the level holds {count} objects; a level holds at most {LevelJson.MAX_OBJECTS}");

/// <summary>The level file: the placed objects in creation order, the move budget and the designer's rating.</summary>
public class LevelJson
{
    public const string OBJECTS = "objects";

    /// <summary>
    /// The most objects a level file may place: far above any level a player sees, and low enough that a file
    /// that is larger by mistake or by malice is refused at once instead of building for minutes.
    /// </summary>
    public const int MAX_OBJECTS = 2000;

    public List<LevelObject.MyObjectData> objects = new();
    public int moves;
    public float difficulty;

    /// <summary>An object record that could not be read: where it stood in the file, the template it names (if readable) and why.</summary>
    public readonly record struct UnreadRecord(int Index, string Prefab, string Error);

    /// <summary>
    /// The one reader of level files, for the game, the editor and the tools alike. Text that is not a level fails
    /// with a <see cref="JsonException"/>, and one that places more than <see cref="MAX_OBJECTS"/> objects with a
    /// <see cref="LevelTooLargeException"/>; each object record is read on its own, so one that cannot be read is left
    /// out (and told to <paramref name="unread"/>) while the rest of the level stands.
    /// </summary>
    public static LevelJson Parse(string text, List<UnreadRecord>? unread = null)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the level file holds no level object");
        }
        var level = JsonRecords.Read<LevelJson>(WithoutObjects(root));
        if (!root.TryGetProperty(OBJECTS, out var records) || records.ValueKind == JsonValueKind.Null)
        {
            return level;
        }
        if (records.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException($"\"{OBJECTS}\" is not a list of objects");
        }
        if (records.GetArrayLength() > MAX_OBJECTS)
        {
            throw new LevelTooLargeException(records.GetArrayLength());
        }
        var index = 0;
        foreach (var element in records.EnumerateArray())
        {
            try
            {
                level.objects.Add(JsonRecords.Read<LevelObject.MyObjectData>(element));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                unread?.Add(new UnreadRecord(index, PrefabOf(element), WhereInRecord(e)));
            }
            index++;
        }
        return level;
    }

    /// <summary>The file text the game writes: one line followed by one line break.</summary>
    public string ToFileText() => JsonRecords.ToFileText(this);

    // The level's own members go through the record reader like everything else; only the objects are read one by one.
    private static string WithoutObjects(JsonElement root)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var member in root.EnumerateObject())
            {
                if (member.Name != OBJECTS)
                {
                    member.WriteTo(writer);
                }
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The error with the member it concerns ("1e39 is not a finite number (at localScale.x)"), when the reader knows it.</summary>
    private static string WhereInRecord(Exception e) =>
        e is JsonException { Path: ['$', '.', .. var member] } && !e.Message.Contains("Path:", StringComparison.Ordinal)
            ? $"{e.Message} (at {member})"
            : e.Message;

    private static string PrefabOf(JsonElement element) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty("prefab", out var prefab) && prefab.ValueKind == JsonValueKind.String
            ? prefab.GetString() ?? ""
            : "";
}
