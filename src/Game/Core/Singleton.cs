using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A component with one live instance, reached through <see cref="instance"/>. A persistent instance
/// outlives scene switches and turns away later copies; a scene-bound one is simply replaced by the next.
/// Derived components that add their own Awake or OnDestroy call the base first (Awake) or last (OnDestroy).
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? current;

    // The world the instance lives in: a fresh world (a new host, a test) holds none of the old objects,
    // so an instance left behind in an old world is no instance at all.
    private static World? instanceWorld;

    public bool isPersistant;

    /// <summary>The live instance in the running world, or null.</summary>
    public static T? instance => instanceWorld == World.Current ? current : null;

    private static bool HasLiveInstance => instance.IsAlive();

    protected override void Awake()
    {
        if (isPersistant)
        {
            if (HasLiveInstance && instance != this)
            {
                // Switched off at once so the doomed copy never gets a first frame before it goes.
                GameObject.SetActive(false);
                Destroy(GameObject);
                return;
            }
            Claim();
            SceneManager.DontDestroyOnLoad(GameObject);
            return;
        }
        Claim();
    }

    protected virtual void OnSingletonCreate()
    {
    }

    protected override void OnDestroy()
    {
        if (!isPersistant && current == this)
        {
            current = null;
        }
    }

    private void Claim()
    {
        current = (T)this;
        instanceWorld = World.Current;
        OnSingletonCreate();
    }
}
