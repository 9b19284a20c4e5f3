namespace Zorvand.Engine;

/// <summary>Layer masks are plain 32-bit ints, bit n standing for layer n: mask 64 is layer 6 alone, -129 every layer but 7.</summary>
public static class LayerMask
{
    public const int Everything = -1;
    public const int Nothing = 0;

    private static readonly string?[] Names = BuildNames();

    public static int Of(int layer) => 1 << CheckLayer(layer);

    public static bool Contains(int mask, int layer) => (mask & (1 << CheckLayer(layer))) != 0;

    public static int With(int mask, int layer) => mask | (1 << CheckLayer(layer));

    public static int Without(int mask, int layer) => mask & ~(1 << CheckLayer(layer));

    /// <summary>The layer index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => Names[CheckLayer(layer)] ?? string.Empty;

    /// <summary>The mask of the named layers; an unknown name is logged and adds nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                Log.Warning($"No layer is named '{name}'.");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    private static int CheckLayer(int layer) =>
        layer is >= 0 and < 32 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), "Layers run from 0 to 31.");

    private static string?[] BuildNames()
    {
        var names = new string?[32];
        names[0] = "Default";
        names[5] = "UI";
        names[6] = "Ground";
        names[7] = "Player";
        return names;
    }
}
