/*
 * Looks up one benchmark by the first plain word of the arguments, runs it and reports its figures
 * as text lines and, on request, as a JSON file. Each benchmark yields BenchFigure values from the
 * same ToolArguments, so it can read options of its own.
 */
using System.Globalization;
using System.Text.Json;

namespace Zorvand.Tools;

/// <summary>A measured figure: printed as "name value unit".</summary>
public readonly record struct BenchFigure(string Name, double Value, string Unit)
{
    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's locale, and at most
    /// three decimals are shown: 12.34567 ms prints as 12.346.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} {Value:0.###} {Unit}");
}

/// <summary>One benchmark of the "bench" command.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Summary { get; }

    IEnumerable<BenchFigure> Run(ToolArguments args);
}

/// <summary>Runs a named benchmark (Release builds give the figures that count) and prints its figures.</summary>
public sealed class BenchCommand : IToolCommand
{
    /// <summary>Every benchmark; add new ones here.</summary>
    private static readonly IBenchmark[] Benchmarks =
    [
        new LevelBenchmark(),
        new FrameBenchmark(),
        new PhysicsBenchmark(),
        new RenderBenchmark(),
        new UIBenchmark(),
        new StartupBenchmark(),
        new RetryBenchmark(),
        new SolveBenchmark(),
    ];

    public string Name => "bench";

    public string Usage => $"bench <{string.Join('|', Benchmarks.Select(b => b.Name).DefaultIfEmpty("name"))}> [--json FILE]";

    public string Summary => "Measures speed and memory and prints one 'name value unit' line per figure.";

    public int Run(ToolArguments args)
    {
        var name = args.Words.FirstOrDefault() ?? throw new ToolUsageException("Name a benchmark.");
        var bench = Benchmarks.FirstOrDefault(b => b.Name == name) ?? throw new ToolUsageException($"No benchmark named '{name}'.");
        var figures = new List<BenchFigure>();
        // Printing inside the loop shows each figure as soon as the benchmark yields it, before
        // later ones are measured.
        foreach (var figure in bench.Run(args))
        {
            Console.WriteLine(figure);
            figures.Add(figure);
        }
        if (args.Get("json") is { } path)
        {
            // Figures are keyed by name, so two with the same name in one run would throw here.
            // Values keep their full precision, unlike the printed lines.
            var json = figures.ToDictionary(f => f.Name, f => new { value = f.Value, unit = f.Unit });
            File.WriteAllText(path, JsonSerializer.Serialize(json, new JsonSerializerOptions { WriteIndented = true }) + "\n");
        }
        return 0;
    }
}
