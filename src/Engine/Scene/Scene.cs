/*
 * Holds the ordered root list that World updates as objects are created, reparented, moved between
 * scenes or destroyed.
 */
namespace Zorvand.Engine;

/// <summary>A loaded scene: a name and its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>
    /// A live view, not a copy: World copies it before destroying roots, since each destruction
    /// removes an entry.
    /// </summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal int IndexOfRoot(GameObject root) => _roots.IndexOf(root);

    internal void AddRoot(GameObject root)
    {
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);

    public override string ToString() => Name;
}
