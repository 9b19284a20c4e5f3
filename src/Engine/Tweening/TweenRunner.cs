namespace Zorvand.Engine;

/// <summary>Advances every tween once per frame, on game or real time as each asks; ended tweens go back to a pool.</summary>
internal sealed class TweenRunner
{
    private readonly List<TweenState> _tweens = new();
    private readonly Stack<TweenState> _pool = new();

    public int Count => _tweens.Count;

    /// <summary>A pooled state set up for <paramref name="kind"/>, already running; fill in its values before the next frame.</summary>
    public TweenState Add(TweenKind kind, GameObject? target, float duration)
    {
        var state = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        state.Begin(kind, target, duration);
        _tweens.Add(state);
        return state;
    }

    public void Update(TimeState time)
    {
        // Tweens added by callbacks during this pass start next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            tween.Advance(tween.IgnoresTimeScale ? time.UnscaledDeltaTime : time.FrameDeltaTime);
        }
        RecycleDone();
    }

    public void Cancel(GameObject target, bool complete)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].Target == target)
            {
                _tweens[i].Cancel(complete);
            }
        }
    }

    /// <summary>Stops, without completing them, the tweens of every object destroyed so far.</summary>
    public void CancelDestroyedTargets()
    {
        foreach (var tween in _tweens)
        {
            if (tween.Target is { IsDestroyed: true })
            {
                tween.Cancel(complete: false);
            }
        }
    }

    public bool IsTweening(GameObject target)
    {
        foreach (var tween in _tweens)
        {
            if (tween.Target == target && !tween.IsDone)
            {
                return true;
            }
        }
        return false;
    }

    private void RecycleDone()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsDone)
            {
                tween.Recycle();
                _pool.Push(tween);
            }
            else
            {
                _tweens[kept++] = tween;
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
