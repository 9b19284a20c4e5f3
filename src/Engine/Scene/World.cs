namespace Zorvand.Engine;

/// <summary>
/// Everything one run of the engine holds: objects, scenes, the behaviours in the frame loop, routines,
/// scheduled calls, tweens and time. Hosts make a new one, so tests never see each other's state.
/// </summary>
public sealed class World
{
    private static World? _current;

    private readonly List<GameObject> _objects = new();
    /// <summary>Objects destroyed since the object list was last swept of them; the finders skip them meanwhile.</summary>
    private int _destroyedUnswept;
    private readonly List<Behaviour?> _active = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly Queue<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double At)> _delayedDestroys = new();
    private int _activeHoles;
    private int _awakeSuspension;
    private Action? _fixedStep;

    internal World(bool simulation = false)
    {
        IsSimulation = simulation;
        PersistentScene = new Scene(SceneManager.PersistentSceneName);
        ActiveScene = new Scene("Untitled");
    }

    /// <summary>The running world; hosts create it, code that runs outside a host gets a fresh default one.</summary>
    public static World Current => _current ??= new World();

    /// <summary>
    /// Simulation mode, for tools that need only an attempt's outcome: behaviours marked
    /// <see cref="PresentationOnlyAttribute"/> stay out of the frame loop, and everything else (physics on the
    /// same fixed step, rules, routines, tweens, the camera) runs as in the full game, so the same input gives
    /// the same bodies. Fixed for the life of the world.
    /// </summary>
    public bool IsSimulation { get; }

    /// <summary>
    /// Starts over with an empty world: every object, routine, tween and timer is dropped. The old world's
    /// objects are destroyed first, so components that listen to static events let go of them.
    /// </summary>
    public static World Reset(bool simulation = false)
    {
        _current?.TearDown();
        _current = new World(simulation);
        return _current;
    }

    private void TearDown()
    {
        UnloadScene(ActiveScene);
        UnloadScene(PersistentScene);
        ProcessDestroys();
    }

    public TimeState Time { get; } = new();

    internal RoutineRunner Routines { get; } = new();

    internal Scheduler Scheduler { get; } = new();

    internal TweenRunner Tweens { get; } = new();

    internal SceneLoading Loading { get; } = new();

    public InputSystem Input { get; } = new();

    public UISystem UI { get; } = new();

    public AudioSystem Audio { get; } = new();

    /// <summary>Runs at the start of every frame, before any physics step: input backends poll here.</summary>
    public event Action? BeforeFrame;

    /// <summary>Runs once per physics step after every FixedUpdate: the physics layer steps the simulation here.</summary>
    public event Action<float>? PhysicsStep;

    /// <summary>Runs once per frame after every LateUpdate: the camera rig and the renderers' scene work go here.</summary>
    public event Action? AfterLateUpdate;

    public Scene ActiveScene { get; internal set; }

    public Scene PersistentScene { get; }

    public IReadOnlyList<GameObject> Objects => _objects;

    internal void Register(GameObject obj, Transform? parent)
    {
        _objects.Add(obj);
        obj.OwnScene = parent?.GameObject.OwnScene ?? ActiveScene;
        if (parent is null)
        {
            obj.OwnScene.AddRoot(obj);
        }
    }

    internal void OnParentChanged(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        var scene = obj.OwnScene!;
        if (parent is null)
        {
            scene.AddRoot(obj);
            return;
        }
        scene.RemoveRoot(obj);
        MoveToScene(obj, parent.GameObject.OwnScene!);
    }

    internal void MoveToScene(GameObject obj, Scene scene)
    {
        if (obj.Transform.Parent is null && obj.OwnScene != scene)
        {
            obj.OwnScene?.RemoveRoot(obj);
            scene.AddRoot(obj);
        }
        obj.OwnScene = scene;
        foreach (var child in obj.Transform.Children)
        {
            MoveToScene(child.GameObject, scene);
        }
    }

    /// <summary>While suspended, new components wait for their Awake until the outermost suspension ends.</summary>
    public IDisposable SuspendAwake()
    {
        _awakeSuspension++;
        return new AwakeSuspension(this);
    }

    private void ResumeAwake()
    {
        if (--_awakeSuspension > 0)
        {
            return;
        }
        for (var i = 0; i < _pendingAwake.Count; i++)
        {
            var component = _pendingAwake[i];
            if (!component.IsDestroyed && !component.IsAwake && component.GameObject.ActiveInHierarchy)
            {
                AwakeAndEnable(component);
            }
        }
        _pendingAwake.Clear();
    }

    internal void OnComponentAdded(Component component)
    {
        if (_awakeSuspension > 0)
        {
            _pendingAwake.Add(component);
        }
        else if (component.GameObject.ActiveInHierarchy)
        {
            AwakeAndEnable(component);
        }
    }

    private void AwakeAndEnable(Component component)
    {
        component.IsAwake = true;
        component.Awake();
        if (component is Behaviour behaviour && !component.IsDestroyed)
        {
            RefreshEnabled(behaviour);
        }
    }

    internal void OnActivationChanged(GameObject obj, bool active)
    {
        if (active && _awakeSuspension > 0)
        {
            foreach (var component in obj.Components)
            {
                if (!component.IsAwake)
                {
                    _pendingAwake.Add(component);
                }
                else if (component is Behaviour b)
                {
                    RefreshEnabled(b);
                }
            }
            return;
        }
        var components = ScratchLists<Component>.Rent();
        obj.CopyComponentsTo(components);
        foreach (var component in components)
        {
            if (active && !component.IsAwake)
            {
                AwakeAndEnable(component);
            }
            else if (component is Behaviour behaviour)
            {
                RefreshEnabled(behaviour);
            }
        }
        ScratchLists<Component>.Return(components);
        if (!active)
        {
            Routines.StopAllOf(obj);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        if (behaviour.IsAwake)
        {
            RefreshEnabled(behaviour);
        }
    }

    /// <summary>Brings OnEnable/OnDisable and the frame-loop membership in line with the behaviour's state.</summary>
    private void RefreshEnabled(Behaviour behaviour, bool leaving = false)
    {
        var shouldRun = !leaving && behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy && !behaviour.IsDestroyed;
        if (shouldRun == behaviour.IsEnableCalled)
        {
            return;
        }
        behaviour.IsEnableCalled = shouldRun;
        if (shouldRun)
        {
            AddToLoop(behaviour);
            if (!behaviour.IsStarted)
            {
                _pendingStart.Add(behaviour);
            }
            behaviour.OnEnable();
        }
        else
        {
            RemoveFromLoop(behaviour);
            behaviour.OnDisable();
        }
    }

    private void AddToLoop(Behaviour behaviour)
    {
        if (behaviour.UpdateSlot >= 0 || !behaviour.Hooks.Any)
        {
            return;
        }
        behaviour.UpdateSlot = _active.Count;
        _active.Add(behaviour);
    }

    private void RemoveFromLoop(Behaviour behaviour)
    {
        if (behaviour.UpdateSlot < 0)
        {
            return;
        }
        _active[behaviour.UpdateSlot] = null;
        behaviour.UpdateSlot = -1;
        _activeHoles++;
    }

    internal void RaiseBeforeFrame() => BeforeFrame?.Invoke();

    internal void RunPendingStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var behaviour = _pendingStart[i];
            if (!behaviour.IsStarted && behaviour.IsActiveAndEnabled)
            {
                behaviour.IsStarted = true;
                behaviour.Start();
            }
        }
        _pendingStart.RemoveAll(static b => b.IsStarted || b.IsDestroyed);
    }

    /// <summary>One physics step: FixedUpdate, the simulation, then the routines that waited for it. Made once, so frames allocate nothing.</summary>
    internal Action FixedStep => _fixedStep ??= () =>
    {
        RunFixedUpdate();
        Routines.AfterFixedStep(Time);
    };

    internal void RunFixedUpdate()
    {
        RunPendingStarts();
        for (var i = 0; i < _active.Count; i++)
        {
            var behaviour = _active[i];
            if (behaviour is { IsStarted: true } && behaviour.Hooks.FixedUpdate)
            {
                behaviour.FixedUpdate();
            }
        }
        CompactLoop();
        PhysicsStep?.Invoke(Time.FixedDeltaTime);
    }

    internal void RunUpdate()
    {
        RunPendingStarts();
        for (var i = 0; i < _active.Count; i++)
        {
            var behaviour = _active[i];
            if (behaviour is { IsStarted: true } && behaviour.Hooks.Update)
            {
                behaviour.Update();
            }
        }
        CompactLoop();
    }

    internal void RunLateUpdate()
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var behaviour = _active[i];
            if (behaviour is { IsStarted: true } && behaviour.Hooks.LateUpdate)
            {
                behaviour.LateUpdate();
            }
        }
        CompactLoop();
        AfterLateUpdate?.Invoke();
    }

    private void CompactLoop()
    {
        if (_activeHoles == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var behaviour = _active[read];
            if (behaviour is null)
            {
                continue;
            }
            behaviour.UpdateSlot = write;
            _active[write++] = behaviour;
        }
        _active.RemoveRange(write, _active.Count - write);
        _activeHoles = 0;
    }

    internal void QueueDestroy(EngineObject target) => _destroyQueue.Enqueue(target);

    internal void QueueDelayedDestroy(EngineObject target, float delaySeconds) => _delayedDestroys.Add((target, Time.GameTimeExact + delaySeconds));

    internal void RunDelayedDestroys()
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].At <= Time.GameTimeExact)
            {
                var target = _delayedDestroys[i].Target;
                _delayedDestroys.RemoveAt(i);
                EngineObject.Destroy(target);
            }
        }
    }

    /// <summary>Carries out every destruction asked for during the frame.</summary>
    internal void ProcessDestroys()
    {
        while (_destroyQueue.TryDequeue(out var target))
        {
            Destroy(target);
        }
        SweepDestroyed();
    }

    internal void DestroyNow(EngineObject target)
    {
        Destroy(target);
        SweepDestroyed();
    }

    private void Destroy(EngineObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        switch (target)
        {
            case GameObject obj:
                DestroyHierarchy(obj);
                break;
            case Component component:
                DestroyComponent(component);
                break;
        }
    }

    private void DestroyHierarchy(GameObject obj)
    {
        obj.MarkInactiveForDestroy();
        FinishDestroy(obj);
        obj.Transform.DetachForDestroy();
        obj.OwnScene?.RemoveRoot(obj);
    }

    private void FinishDestroy(GameObject obj)
    {
        var components = ScratchLists<Component>.Rent();
        obj.CopyComponentsTo(components);
        foreach (var component in components)
        {
            ReleaseComponent(component);
        }
        ScratchLists<Component>.Return(components);
        obj.IsDestroyed = true;
        _destroyedUnswept++;
        foreach (var child in obj.Transform.Children)
        {
            FinishDestroy(child.GameObject);
        }
    }

    /// <summary>
    /// Takes the destroyed objects out of the object list, and their tweens off, in one pass for all that went
    /// together: one at a time, a 2000-object level's teardown scanned the list once per object.
    /// </summary>
    private void SweepDestroyed()
    {
        if (_destroyedUnswept == 0)
        {
            return;
        }
        _objects.RemoveAll(static o => o.IsDestroyed);
        Tweens.CancelDestroyedTargets();
        _destroyedUnswept = 0;
    }

    private void DestroyComponent(Component component)
    {
        if (component is Behaviour behaviour)
        {
            RefreshEnabled(behaviour, leaving: true);
        }
        ReleaseComponent(component);
        component.GameObject.DetachComponent(component);
    }

    private void ReleaseComponent(Component component)
    {
        if (component is Behaviour behaviour)
        {
            RemoveFromLoop(behaviour);
            Routines.StopAll(behaviour);
            Scheduler.CancelAll(behaviour);
        }
        if (component.IsAwake)
        {
            component.OnDestroy();
        }
        component.IsDestroyed = true;
    }

    /// <summary>Destroys at once every root object of a scene, as a scene switch does.</summary>
    internal void UnloadScene(Scene scene)
    {
        DestroyRoots(scene);
        if (scene.RootObjects.Count > 0)
        {
            // Made by an OnDestroy during the unload: they would outlive their scene, so they go with it.
            Log.Warning($"Objects created while scene {scene.Name} was unloading were destroyed with it.");
            DestroyRoots(scene);
        }
        scene.IsLoaded = false;
    }

    private void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            root.IsDestroyPending = true;
            Destroy(root);
        }
        SweepDestroyed();
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var obj in _objects)
        {
            if (obj.Name == name && obj.ActiveInHierarchy && !obj.IsDestroyed)
            {
                return obj;
            }
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var obj in _objects)
        {
            if (obj.Tag == tag && obj.ActiveInHierarchy && !obj.IsDestroyed)
            {
                return obj;
            }
        }
        return null;
    }

    internal List<GameObject> FindAllByTag(string tag) =>
        _objects.Where(o => o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed).ToList();

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            {
                continue;
            }
            var found = obj.GetComponent<T>();
            if (found is not null && (includeInactive || found is not Behaviour { Enabled: false }))
            {
                return found;
            }
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            {
                continue;
            }
            foreach (var component in obj.Components)
            {
                if (component is T match && !component.IsDestroyed && (includeInactive || component is not Behaviour { Enabled: false }))
                {
                    results.Add(match);
                }
            }
        }
        return results;
    }

    private sealed class AwakeSuspension(World world) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            world.ResumeAwake();
        }
    }
}
