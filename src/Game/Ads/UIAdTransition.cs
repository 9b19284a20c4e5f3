using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The full-screen overlay that fades in before a rewarded video and out after it.</summary>
public class UIAdTransition : Behaviour
{
    public const float FADE_TIME = 0.2f;

    public delegate void Callback();

    /// <summary>The overlay: its opacity is faded and its object switched on and off. Set by the scene builder.</summary>
    internal CanvasGroup? canvasGroup;

    public virtual void Show(Callback? callback)
    {
        var overlay = canvasGroup!;
        overlay.Alpha = 0f;
        overlay.GameObject.SetActive(true);
        Fade(overlay, 0f, 1f).OnComplete(() => callback?.Invoke());
    }

    public virtual void HideImmediate()
    {
        var overlay = canvasGroup!;
        Tweens.Cancel(overlay.GameObject);
        overlay.Alpha = 0f;
        Deactivate();
    }

    public virtual void Hide(Callback? callback)
    {
        var overlay = canvasGroup!;
        overlay.Alpha = 1f;
        Fade(overlay, 1f, 0f).OnComplete(() =>
        {
            callback?.Invoke();
            Deactivate();
        });
    }

    public void Deactivate() => canvasGroup!.GameObject.SetActive(false);

    /// <summary>In real time: an ad asked for while the game stands still (paused) must still get its screen covered.</summary>
    protected static Tween Fade(CanvasGroup group, float from, float to)
    {
        Tweens.Cancel(group.GameObject);
        return Tweens.Value(group.GameObject, from, to, FADE_TIME, a => group.Alpha = a).SetEase(Ease.InOutQuad).SetIgnoreTimeScale();
    }
}
