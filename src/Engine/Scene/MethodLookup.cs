/*
 * Finds methods by reflection and caches each answer by type and name, so repeated lookups skip
 * the walk up the base classes; RoutineMethod filters that same cached answer by return type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zorvand.Engine;

/// <summary>Finds a component's methods by name, for routines and scheduled calls named in game code.</summary>
internal static class MethodLookup
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// A null value records a miss, so a name that matched nothing is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Parameterless(Type type, string name) =>
        Cache.GetOrAdd((type, name), key => Find(key.Item1, key.Item2, m => m.GetParameters().Length == 0));

    public static MethodInfo? RoutineMethod(Type type, string name)
    {
        var method = Parameterless(type, name);
        return method is not null && typeof(IEnumerator).IsAssignableFrom(method.ReturnType) ? method : null;
    }

    private static MethodInfo? Find(Type type, string name, Func<MethodInfo, bool> accept)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            // DeclaredOnly takes one class at a time, so the most derived match wins and private
            // methods of base classes are found too.
            foreach (var method in t.GetMethods(InstanceMembers | BindingFlags.DeclaredOnly))
            {
                if (method.Name == name && accept(method))
                {
                    return method;
                }
            }
        }
        return null;
    }
}
