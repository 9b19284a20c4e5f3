namespace Zorvand.Tools;

/// <summary>
/// The heap after each attempt of a soak, and whether it kept growing once the first attempts had warmed every
/// cache up: the typical heap of the last attempts against that of the attempts right after the warm-up.
/// </summary>
public sealed class HeapTrend
{
    public const int WARM_UP_ATTEMPTS = 50;
    public const int WINDOW = 20;

    /// <summary>More than this after the warm-up is a leak: a soak's attempts leave nothing behind.</summary>
    public const double GROWTH_LIMIT_MB = 16;

    private readonly List<long> _samples = new();

    public void Add(long heapBytes) => _samples.Add(heapBytes);

    /// <summary>Megabytes gained from just after the warm-up to the end; 0 when the soak was too short to tell.</summary>
    public double GrowthAfterWarmUpMb =>
        _samples.Count < WARM_UP_ATTEMPTS + 2 * WINDOW
            ? 0
            : (Median(_samples.TakeLast(WINDOW)) - Median(_samples.Skip(WARM_UP_ATTEMPTS).Take(WINDOW))) / 1048576.0;

    public bool KeepsGrowing => GrowthAfterWarmUpMb > GROWTH_LIMIT_MB;

    // A median, so one attempt caught with a big scene half-freed does not sway it.
    private static double Median(IEnumerable<long> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
