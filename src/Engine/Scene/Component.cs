namespace Zorvand.Engine;

/// <summary>
/// Something attached to a game object. The engine calls the lifecycle hooks of a
/// <see cref="Behaviour"/> in this order, once each unless marked "every":
/// <list type="number">
/// <item><c>Awake</c>: at creation, as soon as the object is active in the hierarchy (objects built by a
/// template or scene builder are awakened together once the builder returns, so their fields are set first).</item>
/// <item><c>OnEnable</c>: right after Awake, and every time the behaviour or its object becomes enabled again.</item>
/// <item><c>Start</c>: before the behaviour's first physics step or frame update, whichever comes first.</item>
/// <item><c>FixedUpdate</c> (every physics step), then the physics simulation, then the collision and
/// trigger callbacks buffered during the step.</item>
/// <item><c>Update</c> (every frame), then routines, scheduled calls and tweens.</item>
/// <item><c>LateUpdate</c> (every frame), then the camera rig.</item>
/// <item><c>OnDisable</c>: when the behaviour or its object is disabled, and before destruction.</item>
/// <item><c>OnDestroy</c>: at the end of the frame in which <see cref="EngineObject.Destroy(EngineObject?)"/> was called.</item>
/// </list>
/// Deactivating an object stops its routines; destroying it also cancels its scheduled calls and tweens.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal bool IsAwake { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called once at creation.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called once after the component is destroyed, before it leaves its object.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);
}
