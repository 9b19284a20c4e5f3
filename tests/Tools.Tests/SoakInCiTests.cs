using System.Text.RegularExpressions;

namespace Zorvand.Tools.Tests;

/// <summary>The long soak, as CI runs it: its own process, so the heap it watches holds nothing but the game.</summary>
public sealed class SoakInCiTests : IDisposable
{
    private const int ATTEMPTS_IN_CI = 300;
    private const int ATTEMPTS_LOCALLY = 12;

    private readonly string _data = Directory.CreateTempSubdirectory("zorvand-soak-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private static int Attempts => CiScale.Pick(ATTEMPTS_IN_CI, ATTEMPTS_LOCALLY);

    [Fact]
    public void The_soak_plays_its_attempts_without_an_exception_a_broken_body_or_a_growing_heap()
    {
        var (code, output, errors) = ToolProcess.Run(["soak", "--attempts", $"{Attempts}", "--seed", "1"],
            new Dictionary<string, string?> { ["ZORVAND_DATA_DIR"] = _data }, TimeSpan.FromMinutes(20));

        var line = output.Trim().Split('\n')[^1];
        Assert.True(code == 0, $"{line}\n{errors}");
        Assert.Matches($@"^attempts={Attempts} .*exceptions=0 ", line);
        Assert.Matches(@" nonfinite=0 .* listeners_growth=0 ", line);
    }
}

public class HeapTrendTests
{
    private static HeapTrend Trend(Func<int, long> heapAfterAttempt, int attempts = 300)
    {
        var trend = new HeapTrend();
        for (var i = 0; i < attempts; i++)
        {
            trend.Add(heapAfterAttempt(i));
        }
        return trend;
    }

    private const long MB = 1 << 20;

    [Theory]
    [InlineData(0, false)]
    [InlineData(30_000, false)]
    [InlineData(100_000, true)]
    public void Growth_after_the_warm_up_counts_and_the_warm_up_itself_does_not(long bytesPerAttempt, bool keepsGrowing)
    {
        // A warm-up that fills caches by 80 MB, then a steady leak (or none) with noise of a few megabytes either way.
        var trend = Trend(i => 100 * MB + Math.Min(i, 50) * (80 * MB / 50) + i * bytesPerAttempt + (i * 7919 % 5 - 2) * MB);

        Assert.Equal(keepsGrowing, trend.KeepsGrowing);
    }

    [Fact]
    public void A_soak_too_short_to_tell_reports_no_growth()
    {
        Assert.Equal(0, Trend(i => i * 10 * MB, attempts: 60).GrowthAfterWarmUpMb);
    }
}
