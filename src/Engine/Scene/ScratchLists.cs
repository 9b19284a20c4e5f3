namespace Zorvand.Engine;

/// <summary>
/// Lists lent for the length of one call, for loops over a copy (hooks they call may change what they walk).
/// Calls nest, since an activation hook may switch other objects on, so each takes a list of its own; a frame
/// that switches objects on and off then allocates nothing once the pool holds enough.
/// </summary>
internal static class ScratchLists<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? _free;

    public static List<T> Rent()
    {
        var free = _free ??= new Stack<List<T>>();
        return free.Count > 0 ? free.Pop() : new List<T>();
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (_free ??= new Stack<List<T>>()).Push(list);
    }
}
