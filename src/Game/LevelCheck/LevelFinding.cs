namespace Zorvand.Gameplay;

public enum FindingLevel
{
    Warning,
    Error,
}

/// <summary>One thing the level check found: in which file, on which object (empty for the whole file), and what.</summary>
public readonly record struct LevelFinding(FindingLevel Level, string File, string ObjectId, string Message)
{
    public override string ToString()
    {
        var severity = Level == FindingLevel.Error ? "error" : "warning";
        return ObjectId.Length == 0 ? $"{File}: {severity}: {Message}" : $"{File}: {severity}: object {ObjectId}: {Message}";
    }
}
