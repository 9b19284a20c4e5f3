namespace Zorvand.Engine;

/// <summary>A scene load in progress: 0 when asked for, 0.9 once ready (held there until activation is allowed), 1 once active.</summary>
public sealed class AsyncLoad : IWait
{
    public const float HeldProgress = 0.9f;

    internal AsyncLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    /// <summary>While false the load waits at 0.9 without switching scenes.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Raised once the new scene is active.</summary>
    public event Action<AsyncLoad>? Completed;

    public bool KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
