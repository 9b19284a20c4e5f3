namespace Zorvand.Engine;

/// <summary>Base of everything that lives in a scene and can be destroyed: game objects and components.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (at the end of the frame it was asked in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to <see cref="Destroy"/> until the destruction happens.</summary>
    public bool IsDestroyPending { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }
        if (target is Transform)
        {
            // Refused here rather than at the end of the frame, where it would stop the frame loop.
            Log.Error($"Cannot destroy the transform of {target.Name}: destroy its object instead.");
            return;
        }
        target.IsDestroyPending = true;
        World.Current.QueueDestroy(target);
    }

    /// <summary>Destroys after a delay in game time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds)
    {
        if (target is null)
        {
            return;
        }
        if (delaySeconds <= 0f)
        {
            Destroy(target);
            return;
        }
        World.Current.QueueDelayedDestroy(target, delaySeconds);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>Not null, not destroyed and not about to be: the test the game's "holds a live object" rules need.</summary>
    public static bool IsAlive(this EngineObject? target) =>
        target is not null && !target.IsDestroyed && !target.IsDestroyPending;
}
