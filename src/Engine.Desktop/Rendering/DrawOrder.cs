namespace Zorvand.Engine.Desktop;

/// <summary>Back to front: sorting layer, then sorting order, then the order renderers were enabled in.</summary>
internal sealed class DrawOrder : IComparer<Renderer>
{
    public static readonly DrawOrder Instance = new();

    public int Compare(Renderer? a, Renderer? b)
    {
        if (a is null || b is null)
        {
            return a is null ? (b is null ? 0 : -1) : 1;
        }
        var byLayer = a.SortingLayerId.CompareTo(b.SortingLayerId);
        if (byLayer != 0)
        {
            return byLayer;
        }
        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.Registration.CompareTo(b.Registration);
    }
}
