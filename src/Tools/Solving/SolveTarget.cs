using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// A level the solver plays: an indexed level by its number, the bonus level, or a level file of one's own (played as
/// the editor's test play plays it). <see cref="Asset"/> names its replay; <see cref="Moves"/> is its move budget.
/// </summary>
public sealed record SolveTarget(string Name, string Asset, int Number, string? File, bool Bonus, int Moves, int City)
{
    /// <summary>"12 pinball_lagoon", "bonus" or the file's name.</summary>
    public string Label => File is not null ? Path.GetFileName(File) : Bonus ? "bonus" : $"{Number} {Asset}";

    public static SolveTarget FromIndex(DataLevelIndex.Index entry) =>
        new(entry.name, Path.GetFileNameWithoutExtension(entry.asset), entry.order, null, false, BudgetOf(entry.fullPath), entry.city);

    public static SolveTarget BonusLevel() =>
        new("Bonus", Path.GetFileNameWithoutExtension(LevelLoader.BONUS_LEVEL_FILE), 1, null, true,
            BudgetOf(Path.Combine(Engine.AppPaths.StreamingAssets, "Levels", "Bonus", LevelLoader.BONUS_LEVEL_FILE)), 0);

    /// <summary>
    /// A level file that need not be in the index; a file that is not a level is a usage error naming it. A file the
    /// index lists is solved as that level, since its id seeds the level's dice (a mine's sway) and so decides which
    /// drags win.
    /// </summary>
    public static SolveTarget FromFile(string path)
    {
        var full = Path.GetFullPath(path);
        if (!System.IO.File.Exists(full))
        {
            throw new ToolUsageException($"--file {path}: no such file.");
        }
        if (DataLevelIndex.Load(LevelLoader.INDEX)?.index.FirstOrDefault(e => Path.GetFullPath(e.fullPath) == full) is { } indexed)
        {
            return FromIndex(indexed);
        }
        try
        {
            var name = Path.GetFileNameWithoutExtension(full);
            return new SolveTarget(name, name, 0, full, false, BudgetOf(full), 0);
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new ToolUsageException($"--file {path} is not a level file: {e.Message}");
        }
    }

    /// <summary>Every level of the index, in play order.</summary>
    public static List<SolveTarget> All()
    {
        var index = DataLevelIndex.Load(LevelLoader.INDEX) ?? throw new ToolUsageException($"The level index {LevelLoader.INDEX} cannot be read.");
        return index.index.OrderBy(e => e.order).Select(FromIndex).ToList();
    }

    public SolveTarget WithMoves(int moves) => this with { Moves = moves };

    private static int BudgetOf(string file) => LevelJson.Parse(System.IO.File.ReadAllText(file)).moves;
}
