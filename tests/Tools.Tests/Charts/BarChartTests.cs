/*
 * Draws a chart with known shares and reads the bars back from the pixels by colour. Lengths are
 * compared as ratios within a series, so the test does not depend on how many pixels a full bar
 * takes.
 */
using Zorvand.Engine;

namespace Zorvand.Tools.Tests;

public sealed class BarChartTests : IDisposable
{
    private readonly FreshDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>The longest run of a series' colour in each row: the drawn length of each bar there.</summary>
    private static List<int> BarLengths(Microsoft.Xna.Framework.Color[] pixels, Color series)
    {
        var lengths = new List<int>();
        for (var row = 0; row < 1920; row++)
        {
            var (run, best) = (0, 0);
            for (var column = 0; column < 1080; column++)
            {
                var p = pixels[row * 1080 + column];
                // A pixel belongs to the series if its channels together differ by less than 30
                // from the colour, scaled from 0-1 to 0-255. Any other pixel ends the run.
                run = Math.Abs(p.R - series.R * 255) + Math.Abs(p.G - series.G * 255) + Math.Abs(p.B - series.B * 255) < 30 ? run + 1 : 0;
                best = Math.Max(best, run);
            }
            lengths.Add(best);
        }
        return lengths;
    }

    [Fact]
    public void Each_bar_is_drawn_as_long_as_its_share_of_the_full_bar_and_each_series_in_its_own_colour()
    {
        var groups = new[]
        {
            new ChartGroup("City 1", [new ChartRow("full", [1.0, 0.5], "a"), new ChartRow("quarter", [0.25, 0.75], "b")]),
        };

        var pixels = BarChart.Pixels("test", ["first", "second"], groups);

        // Runs of 100 pixels or fewer are dropped and equal rows merged, leaving one length per
        // bar, shortest first. The first series has shares 0.25 and 1.0, the second 0.5 and 0.75.
        var first = BarLengths(pixels, BarChart.Series[0]).Where(l => l > 100).Distinct().Order().ToList();
        var second = BarLengths(pixels, BarChart.Series[1]).Where(l => l > 100).Distinct().Order().ToList();
        Assert.Equal(2, first.Count);
        Assert.Equal(0.25, (double)first[0] / first[1], 2);
        Assert.Equal(2, second.Count);
        Assert.Equal(0.5 / 0.75, (double)second[0] / second[1], 2);
    }
}
