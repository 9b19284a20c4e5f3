/*
 * Checks that AtlasPacker.Pack gives boxes places on square pages without overlap. The tests hand
 * it random boxes, a realistic mix of large and small art, and a case that forces a second page,
 * and pass the result to AssertLaidOutCleanly, which compares the boxes pair by pair.
 */
namespace Zorvand.Engine.Desktop.Tests;

public sealed class AtlasPackerTests
{
    private const int Page = 4096;

    private static void AssertLaidOutCleanly(IReadOnlyList<(int Width, int Height)> boxes, List<AtlasPacker.Placement> placements)
    {
        // Placements carry no size, so they must come back in the order of the boxes: placement i
        // is read together with box i.
        Assert.Equal(boxes.Count, placements.Count);
        for (var i = 0; i < boxes.Count; i++)
        {
            var (a, box) = (placements[i], boxes[i]);
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + box.Width <= Page && a.Y + box.Height <= Page, $"box {i} leaves its page at {a}");
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var b = placements[j];
                // Two boxes are apart when they are on different pages or one ends where the other
                // begins, or earlier, on either axis. Touching edges are allowed.
                var apart = a.Page != b.Page || a.X + box.Width <= b.X || b.X + boxes[j].Width <= a.X ||
                    a.Y + box.Height <= b.Y || b.Y + boxes[j].Height <= a.Y;
                Assert.True(apart, $"boxes {i} {a} and {j} {b} overlap");
            }
        }
    }

    [Fact]
    public void Boxes_of_any_sizes_never_overlap_and_stay_on_their_pages()
    {
        // The fixed seed repeats the same boxes on each run, so a failure can be reproduced. About
        // a quarter are large, up to the full page width.
        var random = new Random(7);
        for (var round = 0; round < 40; round++)
        {
            var boxes = Enumerable.Range(0, random.Next(1, 120))
                .Select(_ => random.Next(4) == 0 ? (random.Next(400, Page + 1), random.Next(300, 1500)) : (random.Next(1, 300), random.Next(1, 300)))
                .ToList();

            AssertLaidOutCleanly(boxes, AtlasPacker.Pack(boxes, Page));
        }
    }

    /// <summary>Rows of shelves left the space beside three backdrops in a row empty and needed a second page for this art.</summary>
    [Fact]
    public void Small_pictures_fill_the_space_beside_and_under_the_backdrops_so_one_page_holds_them_all()
    {
        // Together these cover about 13.4 of the page's 16.8 million pixels, roughly 80 percent,
        // so little space may be wasted.
        var boxes = Enumerable.Repeat((1084, 724), 10).Concat(Enumerable.Repeat((132, 132), 320)).ToList();

        var placements = AtlasPacker.Pack(boxes, Page);

        AssertLaidOutCleanly(boxes, placements);
        Assert.All(placements, p => Assert.Equal(0, p.Page));
    }

    [Fact]
    public void A_box_too_big_for_what_is_left_of_the_page_starts_the_next_and_the_rest_follow_it_there()
    {
        (int, int)[] boxes = [(Page, Page - 10), (Page, 20), (10, 10)];

        var placements = AtlasPacker.Pack(boxes, Page);

        // The first box leaves a strip 10 high, too low for the second. The third would fit that
        // strip exactly, yet is expected on page 1: the packer does not go back to an earlier
        // page.
        Assert.Equal([0, 1, 1], placements.Select(p => p.Page));
        AssertLaidOutCleanly(boxes, placements);
    }
}
