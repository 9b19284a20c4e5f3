namespace Zorvand.Engine;

/// <summary>The scene switches a world has been asked for; carried out at the end of a frame.</summary>
internal sealed class SceneLoading
{
    /// <summary>How much of the simulated load one frame completes, so loading bars have something to show.</summary>
    private const float ProgressPerFrame = 0.15f;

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

    /// <summary>Advances asynchronous loads and switches scenes for the first one ready; called at the end of each frame.</summary>
    public void EndOfFrame(World world)
    {
        if (_syncRequest is { } sync)
        {
            _syncRequest = null;
            SceneManager.Activate(world, sync.SceneName);
            sync.Complete();
        }
        for (var i = 0; i < _pending.Count; i++)
        {
            var load = _pending[i];
            if (load.Progress < AsyncLoad.HeldProgress)
            {
                load.Progress = MathF.Min(AsyncLoad.HeldProgress, load.Progress + ProgressPerFrame);
                continue;
            }
            if (load.AllowSceneActivation)
            {
                _pending.RemoveAt(i);
                SceneManager.Activate(world, load.SceneName);
                load.Complete();
                return;
            }
        }
    }
}
