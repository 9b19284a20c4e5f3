using System.Collections.Concurrent;
using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// Object templates by resource path ("GridBased/Bumper"): builders in code that dress a fresh object.
/// Components a builder adds are awakened only after it returns, so it can set their fields first.
/// </summary>
public static class Templates
{
    private static readonly ConcurrentDictionary<string, Action<GameObject>> Builders = new();

    public static void Register(string path, Action<GameObject> build) => Builders[path] = build;

    public static bool Exists(string path) => Builders.ContainsKey(path);

    public static IEnumerable<string> Paths => Builders.Keys.OrderBy(p => p, StringComparer.Ordinal);

    /// <summary>Builds a template at a place, or returns null (with a logged error) when no such template exists.</summary>
    public static GameObject? Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!Builders.TryGetValue(path, out var build))
        {
            Log.Error($"Template not found: {path}");
            return null;
        }
        using (World.Current.SuspendAwake())
        {
            var obj = new GameObject(NameOf(path), parent);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            try
            {
                build(obj);
            }
            catch
            {
                // A builder that fails leaves no half-dressed object behind in the scene.
                obj.IsDestroyPending = true;
                World.Current.DestroyNow(obj);
                throw;
            }
            return obj;
        }
    }

    public static GameObject? Instantiate(string path, Transform? parent = null) =>
        Instantiate(path, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    /// <summary>A deep copy of a live object and its children, with references inside the copy pointing into the copy.</summary>
    public static GameObject Clone(GameObject source, Transform? parent = null)
    {
        using (World.Current.SuspendAwake())
        {
            return ObjectCloner.Clone(source, parent);
        }
    }

    private static string NameOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
