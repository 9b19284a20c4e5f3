using System.Diagnostics;
using System.Globalization;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// The most memory the process has held at once (its peak resident set), printed by timed runs as one line,
/// "Peak memory: 168.4 MiB", which the benchmarks read back.
/// </summary>
public static class PeakMemory
{
    public const string Prefix = "Peak memory: ";

    public static string Line()
    {
        using var self = Process.GetCurrentProcess();
        return Prefix + (self.PeakWorkingSet64 / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MiB";
    }

    /// <summary>The MiB a line <see cref="Line"/> wrote gives; null when the line is not one.</summary>
    public static double? Parse(string line)
    {
        var at = line.IndexOf(Prefix, StringComparison.Ordinal);
        if (at < 0 || !line.TrimEnd().EndsWith(" MiB", StringComparison.Ordinal))
        {
            return null;
        }
        var number = line[(at + Prefix.Length)..].TrimEnd()[..^4];
        return double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var mib) ? mib : null;
    }
}
