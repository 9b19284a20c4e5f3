using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The full-screen cover behind which every scene switch happens; it lives across switches. It fades on real
/// time, as the switches do, since it covers paused games and ads that hold the time scale at 0.
/// </summary>
public class SceneTransitionFade : Singleton<SceneTransitionFade>
{
    public const float FADE_TIME = 0.2f;

    public delegate void Callback();

    /// <summary>The cover; its colour is scene data, only its alpha is faded.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Covers the screen; <paramref name="cb"/> is raised once it is covered.</summary>
    public void FadeIn(Callback? cb, bool immediate)
    {
        var cover = canvasGroup!;
        if (immediate)
        {
            cover.Alpha = 1f;
            cover.GameObject.SetActive(true);
            cb?.Invoke();
            return;
        }
        cover.Alpha = 0f;
        cover.GameObject.SetActive(true);
        Tweens.Value(cover.GameObject, 0f, 1f, FADE_TIME, a => cover.Alpha = a)
            .SetEase(Ease.InOutQuad)
            .SetIgnoreTimeScale()
            .OnComplete(() => cb?.Invoke());
    }

    /// <summary>Uncovers the screen; <paramref name="cb"/> is raised once it is uncovered, before the cover goes off.</summary>
    public void FadeOut(Callback? cb)
    {
        var cover = canvasGroup!;
        cover.GameObject.SetActive(true);
        cover.Alpha = 1f;
        Tweens.Value(cover.GameObject, 1f, 0f, FADE_TIME, a => cover.Alpha = a)
            .SetEase(Ease.InOutQuad)
            .SetIgnoreTimeScale()
            .OnComplete(() =>
            {
                cb?.Invoke();
                cover.GameObject.SetActive(false);
            });
    }
}
