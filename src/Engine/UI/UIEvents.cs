namespace Zorvand.Engine;

/// <summary>Finds the handlers of a UI event on an object or its parents and calls them.</summary>
internal static class UIEvents
{
    /// <summary>The object itself or its nearest parent with a live handler of that kind.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }
        return null;
    }

    /// <summary>Calls every live handler of that kind on the object; returns whether there was one.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }
        var found = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (IsLive(components[i]) && components[i] is T handler)
            {
                found = true;
                call(handler, data);
            }
        }
        return found;
    }

    /// <summary>Calls the handlers on the nearest object, starting at <paramref name="start"/>, that has any.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    private static bool HasHandler<T>(GameObject obj) where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}
