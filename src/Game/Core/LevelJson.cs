using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The level file: the placed objects in creation order, the move budget and the designer's rating.</summary>
public class LevelJson
{
    public List<LevelObject.MyObjectData> objects = new();
    public int moves;
    public float difficulty;

    /// <summary>Reads a level file's text; text that is not a level fails with a <see cref="System.Text.Json.JsonException"/>.</summary>
    public static LevelJson Parse(string text) => JsonRecords.Read<LevelJson>(text);

    /// <summary>The file text the game writes: one line followed by one line break.</summary>
    public string ToFileText() => JsonRecords.ToFileText(this);
}
