namespace Zorvand.Engine.Desktop;

/// <summary>Shelf packing: tallest boxes first, left to right in rows, a new page when a page is full.</summary>
internal static class AtlasPacker
{
    public readonly record struct Placement(int Page, int X, int Y);

    public static List<Placement> Pack(IReadOnlyList<(int Width, int Height)> boxes, int pageSize)
    {
        var placements = new Placement[boxes.Count];
        var order = Enumerable.Range(0, boxes.Count).OrderByDescending(i => boxes[i].Height).ThenByDescending(i => boxes[i].Width);
        int page = 0, x = 0, y = 0, shelfHeight = 0;
        foreach (var i in order)
        {
            var (width, height) = boxes[i];
            if (x + width > pageSize)
            {
                x = 0;
                y += shelfHeight;
                shelfHeight = 0;
            }
            if (y + height > pageSize)
            {
                page++;
                x = 0;
                y = 0;
                shelfHeight = 0;
            }
            placements[i] = new Placement(page, x, y);
            x += width;
            shelfHeight = Math.Max(shelfHeight, height);
        }
        return placements.ToList();
    }
}
