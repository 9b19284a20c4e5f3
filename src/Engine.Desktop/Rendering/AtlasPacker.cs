namespace Zorvand.Engine.Desktop;

/// <summary>
/// Skyline packing: tallest boxes first, each laid where its top edge comes out highest on the page (lowest y), on the
/// outline that the boxes already placed make; a new page when a box fits nowhere. Unlike rows of shelves it fills
/// the space beside and under the big backdrops with small art.
/// </summary>
internal static class AtlasPacker
{
    public readonly record struct Placement(int Page, int X, int Y);

    /// <summary>A stretch of the outline: from <see cref="X"/>, <see cref="Width"/> wide, filled down to <see cref="Y"/>.</summary>
    private record struct Segment(int X, int Y, int Width);

    public static List<Placement> Pack(IReadOnlyList<(int Width, int Height)> boxes, int pageSize)
    {
        var placements = new Placement[boxes.Count];
        var order = Enumerable.Range(0, boxes.Count).OrderByDescending(i => boxes[i].Height).ThenByDescending(i => boxes[i].Width);
        var page = 0;
        var skyline = NewPage(pageSize);
        foreach (var i in order)
        {
            var (width, height) = boxes[i];
            if (!TryFind(skyline, width, height, pageSize, out var x, out var y))
            {
                page++;
                skyline = NewPage(pageSize);
                TryFind(skyline, width, height, pageSize, out x, out y);
            }
            placements[i] = new Placement(page, x, y);
            Raise(skyline, x, y + height, width);
        }
        return placements.ToList();
    }

    private static List<Segment> NewPage(int pageSize) => [new Segment(0, 0, pageSize)];

    /// <summary>The place, starting at a segment, where the box sits highest on the page (so its bottom edge does too); ties go left.</summary>
    private static bool TryFind(List<Segment> skyline, int width, int height, int pageSize, out int bestX, out int bestY)
    {
        bestX = 0;
        bestY = int.MaxValue;
        for (var start = 0; start < skyline.Count; start++)
        {
            var x = skyline[start].X;
            if (x + width > pageSize)
            {
                break;
            }
            var y = 0;
            for (var covered = start; covered < skyline.Count && skyline[covered].X < x + width; covered++)
            {
                y = Math.Max(y, skyline[covered].Y);
            }
            if (y + height <= pageSize && y < bestY)
            {
                bestX = x;
                bestY = y;
            }
        }
        return bestY != int.MaxValue;
    }

    /// <summary>The outline after a box of that width is laid with its bottom edge at <paramref name="bottom"/>.</summary>
    private static void Raise(List<Segment> skyline, int x, int bottom, int width)
    {
        var end = x + width;
        var raised = new List<Segment>(skyline.Count + 2);
        foreach (var segment in skyline)
        {
            var segmentEnd = segment.X + segment.Width;
            if (segmentEnd <= x || segment.X >= end)
            {
                raised.Add(segment);
                continue;
            }
            if (segment.X < x)
            {
                raised.Add(segment with { Width = x - segment.X });
            }
            if (segment.X <= x)
            {
                raised.Add(new Segment(x, bottom, width));
            }
            if (segmentEnd > end)
            {
                raised.Add(new Segment(end, segment.Y, segmentEnd - end));
            }
        }
        skyline.Clear();
        foreach (var segment in raised)
        {
            if (skyline.Count > 0 && skyline[^1].Y == segment.Y && skyline[^1].X + skyline[^1].Width == segment.X)
            {
                skyline[^1] = skyline[^1] with { Width = skyline[^1].Width + segment.Width };
            }
            else
            {
                skyline.Add(segment);
            }
        }
    }
}
