using System.Collections.Concurrent;
using System.Reflection;

namespace Zorvand.Gameplay;

/// <summary>What each level-object kind reads from its record and links to, as its attributes declare.</summary>
public static class LevelObjectKinds
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<string>> PropsOf = new();
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<Type>> TargetsOf = new();

    public static IReadOnlyList<string> Props(Type kind) =>
        PropsOf.GetOrAdd(kind, static k => k.GetCustomAttribute<LevelPropsAttribute>()?.Names ?? Array.Empty<string>());

    /// <summary>The kinds a linking kind accepts; empty for kinds that do not link.</summary>
    public static IReadOnlyList<Type> LinkTargets(Type kind) =>
        TargetsOf.GetOrAdd(kind, static k => k.GetCustomAttribute<LinksToAttribute>()?.Kinds ?? Array.Empty<Type>());
}
