/*
 * Writes play records and a solver result into a data folder, runs the stats command on them as a
 * separate process, and checks the table, the total and the chart file.
 */
using Zorvand.Gameplay;

namespace Zorvand.Tools.Tests;

public sealed class StatsCommandTests : IDisposable
{
    private readonly FreshDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Each_levels_attempts_and_wins_stand_beside_the_solvers_difficulty_and_the_chart_is_drawn()
    {
        var at = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (var (asset, result) in new[] { ("chimney", "lose"), ("chimney", "left"), ("chimney", "win"), ("first_fling", "win"), ("mine", "lose") })
        {
            PlayLog.Append(new PlayRecord(1, asset, result, 3, 12f, "Hero1", at), _data.Path);
        }
        var solved = Path.Combine(_data.Path, "solved.json");
        File.WriteAllText(solved, """[{"asset":"chimney","difficulty":0.25},{"asset":"first_fling","difficulty":null}]""");
        var chart = Path.Combine(_data.Path, "stats.png");

        var (code, output, errors) = ToolProcess.Run(["stats", "--data", _data.Path, "--solved", solved, "--chart", chart]);

        Assert.True(code == 0, errors);
        // Runs of spaces shrink to one, so column widths can change without breaking the
        // comparison.
        var lines = output.Split('\n').Select(l => string.Join(' ', l.Split(' ', StringSplitOptions.RemoveEmptyEntries))).ToList();
        var chimney = DataLevelIndex.Load(LevelLoader.INDEX)!.index.Single(e => e.asset == "chimney.json").order;
        // Chimney has 3 attempts and 1 win, hence 3.0 attempts per win, and 0.25 shows as 25%. A
        // dash stands where there is no win to divide by or no difficulty.
        Assert.Equal(["1 First Fling 1 1 1.0 -", $"{chimney} Chimney 3 1 3.0 25%", "mine 1 0 - -"], lines.Skip(1).Take(3));
        Assert.Contains("stats: 5 attempts on record", output);
        Assert.True(new FileInfo(chart).Length > 1000);
    }
}
