namespace Zorvand.Engine;

/// <summary>
/// The running world's enabled cameras and renderers, kept as they enable and disable, so drawing a frame never
/// searches the scene. A new world starts with empty lists.
/// </summary>
public sealed class RenderScene
{
    private static RenderScene? _current;
    private static World? _owner;

    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private long _nextRegistration;

    public static RenderScene Current
    {
        get
        {
            var world = World.Current;
            if (_owner != world || _current is null)
            {
                _owner = world;
                _current = new RenderScene();
            }
            return _current;
        }
    }

    /// <summary>Enabled renderers on active objects, in no particular order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    internal void Add(Renderer renderer)
    {
        if (renderer.Slot >= 0)
        {
            return;
        }
        renderer.Slot = _renderers.Count;
        renderer.Registration = _nextRegistration++;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        var slot = renderer.Slot;
        if (slot < 0 || slot >= _renderers.Count || _renderers[slot] != renderer)
        {
            return;
        }
        var last = _renderers[^1];
        _renderers[slot] = last;
        last.Slot = slot;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.Slot = -1;
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
