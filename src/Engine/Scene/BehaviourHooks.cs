using System.Collections.Concurrent;
using System.Reflection;

namespace Zorvand.Engine;

/// <summary>
/// Which frame hooks a behaviour type overrides, so the loop never calls empty ones. In simulation mode a hook
/// declared by a class marked <see cref="PresentationOnlyAttribute"/> counts as absent.
/// </summary>
internal sealed record BehaviourHooks(bool FixedUpdate, bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Full = new();
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Simulation = new();

    public bool Any => FixedUpdate || Update || LateUpdate;

    public static BehaviourHooks Of(Type type, bool simulation = false) =>
        simulation ? Simulation.GetOrAdd(type, t => Inspect(t, true)) : Full.GetOrAdd(type, t => Inspect(t, false));

    private static BehaviourHooks Inspect(Type type, bool simulation) =>
        new(Runs(type, nameof(Behaviour.FixedUpdate), simulation), Runs(type, nameof(Behaviour.Update), simulation),
            Runs(type, nameof(Behaviour.LateUpdate), simulation));

    private static bool Runs(Type type, string name, bool simulation)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || method.DeclaringType == typeof(Behaviour))
        {
            return false;
        }
        return !simulation || !method.DeclaringType!.IsDefined(typeof(PresentationOnlyAttribute), inherit: false);
    }
}
