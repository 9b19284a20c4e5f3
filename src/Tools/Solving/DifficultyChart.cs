using System.Globalization;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>The solver's difficulty figure for every level, city by city, as a bar chart: short bars are the hard levels.</summary>
public static class DifficultyChart
{
    public static void Save(string path, IReadOnlyList<SolveResult> results)
    {
        var groups = results.GroupBy(r => r.Target.City)
            .OrderBy(g => g.Key)
            .Select(g => new ChartGroup(CityName(g.Key), g.Select(Row).ToList()))
            .ToList();
        BarChart.Save(path, "Difficulty by level", ["share of first drags that still win"], groups);
    }

    private static ChartRow Row(SolveResult r) => new(
        r.Target.File is null ? $"{r.Target.Number} {r.Target.Name}" : r.Target.Label,
        [r.Difficulty ?? 0.0],
        !r.Proven ? "not proven" : r.Difficulty is { } d ? string.Create(CultureInfo.InvariantCulture, $"{d * 100:0.#}%") : "proven");

    /// <summary>The city's environment name from the index, or its number when it has none.</summary>
    public static string CityName(int city)
    {
        if (city <= 0)
        {
            return "Level files";
        }
        var env = DataLevelIndex.Load(LevelLoader.INDEX)?.cities.Find(c => c.city == city)?.env;
        return string.IsNullOrEmpty(env) ? $"City {city}" : $"City {city}: {env}";
    }
}
