namespace Zorvand.Engine.Desktop;

/// <summary>Back to front: sorting layer, then sorting order, then the order renderers were enabled in.</summary>
internal static class DrawOrder
{
    /// <summary>Kept as one delegate: sorting through an IComparer would wrap it in a new delegate every frame.</summary>
    public static readonly Comparison<Renderer> Comparison = Compare;

    private static int Compare(Renderer a, Renderer b)
    {
        var byLayer = a.SortingLayerId.CompareTo(b.SortingLayerId);
        if (byLayer != 0)
        {
            return byLayer;
        }
        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.Registration.CompareTo(b.Registration);
    }
}
