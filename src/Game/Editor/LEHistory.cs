using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The edits of one editing session as whole-level snapshots, for undo and redo, and the text last saved, for the
/// unsaved-changes marker. It lives outside the editor scene, so a test play and the way back keep it.
/// </summary>
public sealed class LEHistory
{
    /// <summary>The most steps kept; the oldest go first.</summary>
    public const int MAX_STEPS = 200;

    /// <summary>One state of the level, with what was selected in it.</summary>
    public readonly record struct Step(string Level, IReadOnlyList<string> Selection);

    private readonly List<Step> steps = new();
    private int at;

    private static LEHistory? current;
    private static World? owner;

    public LEHistory(string level, bool saved = true)
    {
        steps.Add(new Step(level, []));
        savedLevel = saved ? level : null;
    }

    /// <summary>The session of the editor scene now open, or of the one left for a test play; each world has its own.</summary>
    public static LEHistory? Current
    {
        get => owner == World.Current ? current : null;
        set
        {
            current = value;
            owner = World.Current;
        }
    }

    /// <summary>The level text as last written to (or read from) the working file; null when that is not the level on screen.</summary>
    public string? savedLevel { get; private set; }

    public Step now => steps[at];

    public bool canUndo => at > 0;

    public bool canRedo => at < steps.Count - 1;

    public bool isDirty => now.Level != savedLevel;

    /// <summary>Takes the level as it stands now as a new step, unless it did not change; a new step drops what could be redone.</summary>
    public bool Record(string level, IReadOnlyList<string> selection)
    {
        if (level == now.Level)
        {
            steps[at] = now with { Selection = selection };
            return false;
        }
        steps.RemoveRange(at + 1, steps.Count - at - 1);
        steps.Add(new Step(level, selection));
        if (steps.Count > MAX_STEPS)
        {
            steps.RemoveAt(0);
        }
        at = steps.Count - 1;
        return true;
    }

    public Step? Undo() => canUndo ? steps[--at] : null;

    public Step? Redo() => canRedo ? steps[++at] : null;

    public void MarkSaved(string level) => savedLevel = level;

    /// <summary>The level on screen no longer matches any file (the working file was deleted).</summary>
    public void MarkUnsaved() => savedLevel = null;
}
