using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// When each phase of start-up ended, in milliseconds since the process was created, so a slow start shows where
/// it went. The timeline is logged once, after the first frame has been presented, as one line:
/// "Start-up phases: process 41.2 ms, window 130.5 ms, …" (each value is the time the phase ended).
/// </summary>
public static class StartupTimeline
{
    public const string LogPrefix = "Start-up phases: ";

    /// <summary>The phases in the order they end; <see cref="Mark"/> takes these names.</summary>
    public static readonly string[] Phases = ["process", "window", "atlas", "fonts", "first scene", "first frame"];

    private static readonly double[] EndedAt = new double[Phases.Length];
    private static readonly DateTime ProcessStart = ReadProcessStart();
    private static bool _logged;

    /// <summary>Notes that <paramref name="phase"/> has just ended; a phase marked twice keeps its first end.</summary>
    public static void Mark(string phase)
    {
        var index = Array.IndexOf(Phases, phase);
        if (index < 0)
        {
            throw new ArgumentException($"No start-up phase named '{phase}'.", nameof(phase));
        }
        if (EndedAt[index] == 0d)
        {
            EndedAt[index] = SinceProcessStart();
        }
    }

    /// <summary>Logs the timeline once every phase has ended.</summary>
    public static void LogWhenComplete()
    {
        if (_logged || Array.IndexOf(EndedAt, 0d) >= 0)
        {
            return;
        }
        _logged = true;
        Log.Info(Format(EndedAt));
    }

    /// <summary>The log line for these phase ends.</summary>
    public static string Format(IReadOnlyList<double> endedAt)
    {
        var line = new StringBuilder(LogPrefix);
        for (var i = 0; i < Phases.Length; i++)
        {
            line.Append(i == 0 ? "" : ", ").Append(Phases[i]).Append(' ')
                .Append(endedAt[i].ToString("0.0", CultureInfo.InvariantCulture)).Append(" ms");
        }
        return line.ToString();
    }

    /// <summary>Reads the phase ends back from a line <see cref="Format"/> wrote; null when the line is not one.</summary>
    public static double[]? Parse(string line)
    {
        var at = line.IndexOf(LogPrefix, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }
        var parts = line[(at + LogPrefix.Length)..].Split(", ");
        if (parts.Length != Phases.Length)
        {
            return null;
        }
        var values = new double[Phases.Length];
        for (var i = 0; i < Phases.Length; i++)
        {
            var prefix = Phases[i] + " ";
            if (!parts[i].StartsWith(prefix, StringComparison.Ordinal) || !parts[i].EndsWith(" ms", StringComparison.Ordinal) ||
                !double.TryParse(parts[i][prefix.Length..^3], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }
        return values;
    }

    private static double SinceProcessStart() => Math.Max(0.001, (DateTime.Now - ProcessStart).TotalMilliseconds);

    private static DateTime ReadProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime;
    }
}
