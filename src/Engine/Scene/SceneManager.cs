using System.Collections.Concurrent;

namespace Zorvand.Engine;

/// <summary>Scenes by name: each is a builder that creates its objects; loading one replaces the active scene.</summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly ConcurrentDictionary<string, Action<Scene>> Builders = new();

    /// <summary>Raised after a scene has been built and activated.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static Scene ActiveScene => World.Current.ActiveScene;

    public static string ActiveSceneName => ActiveScene.Name;

    /// <summary>True while a scene switch has been asked for and not yet carried out.</summary>
    public static bool IsLoading => World.Current.Loading.IsBusy;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>Switches to the scene at the end of the current frame.</summary>
    public static void LoadScene(string name)
    {
        EnsureRegistered(name);
        World.Current.Loading.RequestSync(name);
    }

    /// <summary>Starts a load that is ready, and unless held back switches, at the end of this frame; see <see cref="AsyncLoad"/>.</summary>
    public static AsyncLoad LoadSceneAsync(string name)
    {
        EnsureRegistered(name);
        return World.Current.Loading.RequestAsync(name);
    }

    /// <summary>Builds a scene at once, outside the frame loop: how hosts open their first scene.</summary>
    public static void LoadSceneImmediately(string name)
    {
        EnsureRegistered(name);
        Activate(World.Current, name);
    }

    /// <summary>Keeps a root object (and its children) alive across scene switches.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        World.Current.MoveToScene(root, World.Current.PersistentScene);
    }

    internal static void Activate(World world, string name)
    {
        var build = Builders[name];
        world.UnloadScene(world.ActiveScene);
        var scene = new Scene(name);
        world.ActiveScene = scene;
        using (world.SuspendAwake())
        {
            build(scene);
        }
        SceneLoaded?.Invoke(scene);
    }

    private static void EnsureRegistered(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        }
    }
}
