/*
 * Turns solve results into text for people and JSON for other programs. Progress words one result
 * as a line and Table sets many out in rows, both sharing the tolerance wording; Drags gives the
 * winning line as arguments, and WriteJson alone touches the disk. Nothing is kept between calls,
 * and numbers in the text are formatted in the invariant culture, so a decimal comma never
 * appears.
 */
using System.Globalization;
using System.Text.Json;

namespace Zorvand.Tools;

/// <summary>The solver's words: a line per level as it finishes, the table at the end, the winning drags, and the JSON file.</summary>
public static class SolveReport
{
    public static string Progress(SolveResult r)
    {
        // The error is tested first, so a level that failed to run is not reported as merely
        // unproven.
        var found = r.Error is { } error ? $"error: {error}"
            : r.Proven ? $"proven by {r.Proof} in {r.FewestMoves} of {r.Target.Moves} moves"
            : $"NOT proven within {r.Target.Moves} moves";
        // Only false adds this clause; null stays silent here and becomes a dash in the table.
        var replay = r.ReplayWins == false ? ", but its shipped replay does not win (or is missing)" : "";
        return Invariant($"solve: {r.Target.Label}: {found}{Grades(r)}{replay}, {r.Evaluations} evaluations, {r.Seconds:0.0} s");
    }

    private static string Grades(SolveResult r) =>
        r.Difficulty is { } d ? Invariant($", difficulty {d * 100:0.#}%, tolerance {Tolerance(r)}") : "";

    public static string Tolerance(SolveResult r) =>
        r.AngleTolerance is { } a && r.LengthTolerance is { } l ? Invariant($"{Degrees(a)}/{Pixels(l)}") : "-";

    /// <summary>
    /// Zero means even the smallest step lost, so it prints as below that step: 0 gives &lt;0.1°,
    /// 0.25 gives ±0.25°.
    /// </summary>
    private static string Degrees(float a) => a <= 0f ? Invariant($"<{LevelSolver.AngleSteps[0]}°") : Invariant($"±{a:0.##}°");

    private static string Pixels(float l) => l <= 0f ? Invariant($"<{LevelSolver.LengthSteps[0]}px") : Invariant($"±{l:0}px");

    public static string Table(IReadOnlyList<SolveResult> results)
    {
        var rows = new List<string[]> { new[] { "level", "city", "budget", "proven", "fewest", "difficulty", "tolerance", "replay", "evaluations", "seconds" } };
        // Cells follow the header's order, so a new column needs the same place in both.
        rows.AddRange(results.Select(r => new[]
        {
            r.Target.Label,
            r.Target.City > 0 ? r.Target.City.ToString(CultureInfo.InvariantCulture) : "-",
            r.Target.Moves.ToString(CultureInfo.InvariantCulture),
            r.Error is not null ? "error" : r.Proven ? "yes" : "NO",
            r.Proven ? r.FewestMoves.ToString(CultureInfo.InvariantCulture) : "-",
            r.Difficulty is { } d ? Invariant($"{d * 100:0.#}%") : "-",
            Tolerance(r),
            r.ReplayWins switch { true => "wins", false => "LOST", _ => "-" },
            r.Evaluations.ToString(CultureInfo.InvariantCulture),
            Invariant($"{r.Seconds:0.0}"),
        }));
        var proven = results.Count(r => r.Proven);
        return TextTable.Format(rows) + Invariant($"\nsolve: {proven} of {results.Count} levels proven");
    }

    /// <summary>The winning drags as the play command takes them, and the replay's lines.</summary>
    public static string Drags(SolveResult r) =>
        string.Join(' ', r.Drags.Select(d => Invariant($"--launch {d.X:R},{d.Y:R}")));

    public static void WriteJson(string path, IReadOnlyList<SolveResult> results)
    {
        // Property names become the JSON keys, so renaming one changes the file's format. Drags go
        // out as number pairs because the serializer by default skips fields, which Vector2's X
        // and Y are.
        var records = results.Select(r => new
        {
            level = r.Target.Number,
            asset = r.Target.Asset,
            name = r.Target.Name,
            file = r.Target.File,
            city = r.Target.City,
            budget = r.Target.Moves,
            proven = r.Proven,
            proof = r.Proof,
            fewestMoves = r.Proven ? r.FewestMoves : (int?)null,
            difficulty = r.Difficulty,
            angleTolerance = r.AngleTolerance,
            lengthTolerance = r.LengthTolerance,
            replayWins = r.ReplayWins,
            drags = r.Drags.Select(d => new[] { d.X, d.Y }),
            evaluations = r.Evaluations,
            seconds = Math.Round(r.Seconds, 2),
            error = r.Error,
        });
        File.WriteAllText(path, JsonSerializer.Serialize(records, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is given; a string parameter
    /// would arrive already formatted in the current culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
