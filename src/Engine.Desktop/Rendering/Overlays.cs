namespace Zorvand.Engine.Desktop;

/// <summary>The overlay drawers of this process, kept sorted by order (equal orders stay in the order they were added).</summary>
public static class Overlays
{
    private static readonly List<IOverlayDrawer> Drawers = new();

    public static IReadOnlyList<IOverlayDrawer> All => Drawers;

    public static void Add(IOverlayDrawer drawer)
    {
        if (Drawers.Contains(drawer))
        {
            return;
        }
        var index = Drawers.FindLastIndex(d => d.Order <= drawer.Order) + 1;
        Drawers.Insert(index, drawer);
    }

    public static void Remove(IOverlayDrawer drawer) => Drawers.Remove(drawer);
}
