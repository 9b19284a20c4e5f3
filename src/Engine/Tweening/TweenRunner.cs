namespace Zorvand.Engine;

/// <summary>Advances every tween once per frame, on game or real time as each asks.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();

    public int Count => _tweens.Count;

    public Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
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
        _tweens.RemoveAll(static t => t.IsDone);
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
}
