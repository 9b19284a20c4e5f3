using System.Reflection;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>Counts the subscribers of every static event of the engine and the game, to catch listeners that never leave.</summary>
public static class StaticListeners
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly FieldInfo[] Fields =
        new[] { typeof(World).Assembly, typeof(GameEngine).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.ContainsGenericParameters && !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(StaticFields))
            .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.Name.Contains('<'))
            .ToArray();

    /// <summary>The subscribers of every static delegate field (events' own and hand-written backing fields), by field.</summary>
    public static Dictionary<string, int> Count() =>
        Fields.ToDictionary(f => $"{f.DeclaringType!.Name}.{f.Name}", f => (f.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0);
}
