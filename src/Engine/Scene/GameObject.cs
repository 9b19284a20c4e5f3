namespace Zorvand.Engine;

/// <summary>A named thing in a scene: a transform, a list of components, a tag, a layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private string _name;
    private int _layer;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        _name = name;
        Transform = new Transform();
        AttachComponent(Transform);
        ActiveInHierarchy = true;
        World.Current.Register(this, parent);
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    public override string Name
    {
        get => _name;
        set => _name = value;
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and ray-cast layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= 32)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            }
            if (_layer != value)
            {
                _layer = value;
                LayerChanged?.Invoke();
            }
        }
    }

    /// <summary>Told when <see cref="Layer"/> changes: the colliders on this object, whose collision filters follow it.</summary>
    internal Action? LayerChanged { get; set; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The scene this object's root belongs to.</summary>
    public Scene Scene => Transform.Root.GameObject.OwnScene ?? throw new InvalidOperationException($"{Name} belongs to no scene.");

    internal Scene? OwnScene { get; set; }

    internal int SceneRootIndex => OwnScene?.IndexOfRoot(this) ?? 0;

    public ReadOnlyItems<Component> Components => new(_components);

    /// <summary>Adds the components to <paramref name="list"/> without an enumerator: for loops over a copy.</summary>
    internal void CopyComponentsTo(List<Component> list) => list.AddRange(_components);

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, letting <paramref name="configure"/> set its fields before its Awake runs.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed {Name}.");
        }
        var component = new T();
        AttachComponent(component);
        configure?.Invoke(component);
        World.Current.OnComponentAdded(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> without allocating a new list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object's component or the first found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }
        ActiveSelf = active;
        RefreshActivation();
    }

    internal void OnParentChanged()
    {
        World.Current.OnParentChanged(this);
        RefreshActivation();
    }

    /// <summary>
    /// Brings the tree's active-in-hierarchy state up to date, then calls the hooks parents first, so
    /// every callback already sees the whole tree in its new state (a parent's OnEnable finds its children active).
    /// </summary>
    private void RefreshActivation(bool leaving = false)
    {
        var changed = ScratchLists<GameObject>.Rent();
        CollectActivationChanges(changed, leaving);
        foreach (var obj in changed)
        {
            World.Current.OnActivationChanged(obj, obj.ActiveInHierarchy);
        }
        ScratchLists<GameObject>.Return(changed);
    }

    private void CollectActivationChanges(List<GameObject> changed, bool leaving)
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var nowActive = !leaving && ActiveSelf && parentActive && !IsDestroyed;
        if (nowActive == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = nowActive;
        changed.Add(this);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectActivationChanges(changed, leaving: false);
        }
    }

    /// <summary>Switches the tree off for good before it is destroyed.</summary>
    internal void MarkInactiveForDestroy() => RefreshActivation(leaving: true);

    /// <summary>The first active object with this name, searched over every loaded scene.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindByTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => World.Current.FindAllByTag(tag);

    /// <summary>The first live component of a type in any loaded scene.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.FindObjectsOfType<T>(includeInactive);
}
