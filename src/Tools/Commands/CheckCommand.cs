/*
 * Gathers level files, from the arguments or from the two indexes plus the bonus level, and passes
 * each file's text to one LevelLinter shared by the whole run. Findings are printed as they come
 * and counted by level, and the counts decide the summary line and the exit code.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>Lints level files without running them; with no files, every level of both indexes.</summary>
public sealed class CheckCommand : IToolCommand
{
    public string Name => "check";

    public string Usage => "check [FILES...]";

    public string Summary => "Lints level files: JSON, templates, ids, links, props, the pieces a level needs, the hero's start and what the HUD hides; exits 1 when any error is found.";

    public int Run(ToolArguments args)
    {
        var host = ToolWorld.Create();
        // Records that fail to build are findings already; the builder's own log lines would only repeat them.
        Log.ToConsole = false;
        var files = args.Words.Count > 0 ? args.Words.ToList() : IndexedLevelFiles();
        var linter = new LevelLinter(host);
        var errors = 0;
        var warnings = 0;
        foreach (var file in files)
        {
            foreach (var finding in CheckFile(linter, file))
            {
                Console.WriteLine(finding);
                // A finding that is neither an error nor a warning is printed but enters no count.
                errors += finding.Level == FindingLevel.Error ? 1 : 0;
                warnings += finding.Level == FindingLevel.Warning ? 1 : 0;
            }
        }
        Console.WriteLine($"check: {files.Count} files, {errors} errors, {warnings} warnings");
        // Warnings alone still exit with 0.
        return errors > 0 ? 1 : 0;
    }

    private static IEnumerable<LevelFinding> CheckFile(LevelLinter linter, string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file becomes an error finding instead of an exception, so the files
            // after it are still checked and the run exits with 1.
            return [new LevelFinding(FindingLevel.Error, file, "", $"cannot be read: {e.Message}")];
        }
        return linter.Check(file, text);
    }

    private static List<string> IndexedLevelFiles()
    {
        var files = new List<string>();
        foreach (var name in new[] { LevelLoader.INDEX, LevelLoader.INDEX_QA })
        {
            // An index that loads as null adds no files and does not stop the run.
            if (DataLevelIndex.Load(name) is { } index)
            {
                files.AddRange(index.index.Select(e => e.fullPath));
            }
        }
        // The bonus level is added by its path, apart from the entries the indexes supply.
        files.Add($"{AppPaths.StreamingAssets}/Levels/Bonus/{LevelLoader.BONUS_LEVEL_FILE}");
        return files;
    }
}
