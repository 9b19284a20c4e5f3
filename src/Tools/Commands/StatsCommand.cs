/*
 * Joins two sources by level asset: the play log of a data folder and, if given, the difficulties
 * from a solver's JSON file. Rows folds the log's records into one row per asset, and both the
 * text table and the optional chart are drawn from those rows. A level that nobody attempted
 * therefore has no row, even when the solver graded it.
 */
using System.Globalization;
using System.Text.Json;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// Reads this device's play statistics and prints, level by level, the attempts, the wins and the attempts per win beside
/// the solver's difficulty, so a designer sees where players get stuck; --chart draws both.
/// </summary>
public sealed class StatsCommand : IToolCommand
{
    public string Name => "stats";

    public string Usage => "stats [--data DIR] [--solved SOLVE.json] [--chart FILE.png]";

    public string Summary =>
        "Prints per level the attempts, wins and attempts per win from the play statistics in the data folder (DIR, else ZORVAND_DATA_DIR, " +
        "else the player's own), beside the difficulty from a `solve --json` file; --chart draws the share won beside the difficulty.";

    public int Run(ToolArguments args)
    {
        var folder = args.Get("data") ?? AppPaths.DefaultDataFolder();
        var (records, unreadable) = PlayLog.Read(folder);
        // Without --solved the lookup is empty, and each level simply shows no difficulty.
        var difficulty = args.Get("solved") is { } solved ? Difficulties(solved) : new Dictionary<string, double>();
        var rows = Rows(records, difficulty);
        Console.WriteLine(Table(rows));
        Console.WriteLine($"stats: {records.Count} attempts on record in {folder}" + (unreadable > 0 ? $", {unreadable} unreadable lines skipped" : ""));
        if (args.Get("chart") is { } chart)
        {
            // Cities are charted in ascending number; levels outside the index share group 0.
            var groups = rows.GroupBy(r => r.City).OrderBy(g => g.Key)
                .Select(g => new ChartGroup(DifficultyChart.CityName(g.Key), g.Select(r => new ChartRow(r.Label,
                    [r.Attempts == 0 ? 0.0 : (double)r.Wins / r.Attempts, r.Difficulty ?? 0.0], $"{r.Wins}/{r.Attempts}")).ToList()))
                .ToList();
            BarChart.Save(chart, "Where players get stuck", ["share of attempts won", "solver: first drags that win"], groups);
            Console.WriteLine($"wrote {chart}");
        }
        return 0;
    }

    /// <summary>A level's line: its attempts and wins, with the index's number and city when it is indexed.</summary>
    private sealed record Row(string Label, int Number, int City, int Attempts, int Wins, double? Difficulty);

    /// <summary>
    /// Groups the log by asset and looks each one up in the index. Only a result of exactly "win"
    /// counts as a win; any other record still counts as an attempt.
    /// </summary>
    private static List<Row> Rows(List<PlayRecord> records, Dictionary<string, double> difficulty)
    {
        var indexed = SolveTarget.All().ToDictionary(t => t.Asset);
        return records.GroupBy(r => r.asset)
            .Select(g =>
            {
                // Null for a level the index does not list, such as one played from a loose file.
                // It keeps its asset name as label, and int.MaxValue as number sorts it after the
                // indexed levels, where the ordinal label order settles ties.
                var entry = indexed.GetValueOrDefault(g.Key);
                return new Row(entry is null ? g.Key : $"{entry.Number} {entry.Name}", entry?.Number ?? int.MaxValue, entry?.City ?? 0, g.Count(), g.Count(r => r.result == "win"),
                    difficulty.TryGetValue(g.Key, out var d) ? d : null);
            })
            .OrderBy(r => r.Number).ThenBy(r => r.Label, StringComparer.Ordinal)
            .ToList();
    }

    private static string Table(List<Row> rows)
    {
        var lines = new List<string[]> { new[] { "level", "attempts", "wins", "attempts/win", "difficulty" } };
        // With 7 attempts and 2 wins the ratio prints as 3.5, and a difficulty of 0.125 as 12.5%.
        // A dash stands for a ratio without wins or an unknown difficulty, whereas the chart draws
        // an unknown difficulty as 0.
        lines.AddRange(rows.Select(r => new[]
        {
            r.Label,
            r.Attempts.ToString(CultureInfo.InvariantCulture),
            r.Wins.ToString(CultureInfo.InvariantCulture),
            r.Wins == 0 ? "-" : ((double)r.Attempts / r.Wins).ToString("0.0", CultureInfo.InvariantCulture),
            r.Difficulty is { } d ? (d * 100).ToString("0.#", CultureInfo.InvariantCulture) + "%" : "-",
        }));
        return TextTable.Format(lines);
    }

    /// <summary>The difficulty per level file from a JSON file that `solve --json` wrote.</summary>
    private static Dictionary<string, double> Difficulties(string path)
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            // Entries whose difficulty is absent or null are dropped here, so they read as unknown
            // later and not as 0.
            return json.RootElement.EnumerateArray()
                .Where(e => e.TryGetProperty("difficulty", out var d) && d.ValueKind == JsonValueKind.Number)
                .ToDictionary(e => e.GetProperty("asset").GetString()!, e => e.GetProperty("difficulty").GetDouble());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            // An unreadable file, broken JSON or JSON of another shape, such as a root that is no
            // array, ends as a usage error naming the path.
            throw new ToolUsageException($"--solved {path} is not a file that solve --json wrote: {e.Message}");
        }
    }
}
