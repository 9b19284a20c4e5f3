namespace Zorvand.Engine;

/// <summary>
/// The named sorting layers, back to front. Renderers on a later layer draw over those on an earlier one
/// whatever their sorting order; the game names its layers once at start-up.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static string[] _names = [Default];

    public static IReadOnlyList<string> Names => _names;

    /// <summary>Replaces the layer list, back to front; "Default" is kept (first, unless the list places it).</summary>
    public static void Define(params string[] backToFront)
    {
        var names = backToFront.Distinct(StringComparer.Ordinal).ToList();
        if (!names.Contains(Default))
        {
            names.Insert(0, Default);
        }
        _names = names.ToArray();
    }

    /// <summary>The layer's place back to front, which is its id; an unknown name is logged and reads as "Default".</summary>
    public static int IdOf(string name)
    {
        var index = Array.IndexOf(_names, name);
        if (index >= 0)
        {
            return index;
        }
        Log.Warning($"Unknown sorting layer '{name}': using '{Default}'.");
        return Array.IndexOf(_names, Default);
    }

    public static string NameOf(int id) => id >= 0 && id < _names.Length ? _names[id] : Default;
}
