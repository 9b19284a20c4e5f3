namespace Zorvand.Engine;

/// <summary>
/// The scene switches a world has been asked for, carried out at the end of the frame that asked. A scene is a
/// builder with nothing to read ahead, so an asynchronous load is ready (0.9) at the first end of frame and
/// switches there too unless its activation is held back: it takes the frames its work takes, no more.
/// </summary>
internal sealed class SceneLoading
{
    private readonly List<AsyncLoad> _pending = new();
    private AsyncLoad? _syncRequest;

    public bool IsBusy => _syncRequest is not null || _pending.Count > 0;

    public void RequestSync(string name) => _syncRequest = new AsyncLoad(name);

    public AsyncLoad RequestAsync(string name)
    {
        var load = new AsyncLoad(name);
        _pending.Add(load);
        return load;
    }

    /// <summary>Switches scenes for the first load that may activate; every other load is ready and waits.</summary>
    public void EndOfFrame(World world)
    {
        if (_syncRequest is { } sync)
        {
            _syncRequest = null;
            SceneManager.Activate(world, sync.SceneName);
            sync.Complete();
        }
        foreach (var load in _pending)
        {
            load.Progress = AsyncLoad.HeldProgress;
        }
        var ready = _pending.FindIndex(static l => l.AllowSceneActivation);
        if (ready >= 0)
        {
            var load = _pending[ready];
            _pending.RemoveAt(ready);
            SceneManager.Activate(world, load.SceneName);
            load.Complete();
        }
    }
}
