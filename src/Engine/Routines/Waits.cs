namespace Zorvand.Engine;

/// <summary>Something a routine can yield that decides itself when the routine may go on.</summary>
public interface IWait
{
    /// <summary>Asked once per frame; the routine resumes on the first frame this is false.</summary>
    bool KeepWaiting { get; }
}

/// <summary>Resumes after this many seconds of game time; an instance may be cached and yielded again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting => !condition();
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public bool KeepWaiting => condition();
}

/// <summary>Resumes in the same frame, after the physics step (yield it from a routine that follows physics).</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
