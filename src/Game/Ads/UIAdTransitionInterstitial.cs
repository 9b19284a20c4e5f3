using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Before an interstitial: a notice for a moment, then a black screen, then the ad.</summary>
public class UIAdTransitionInterstitial : UIAdTransition
{
    public const float NOTICE_TIME = 1.5f;

    /// <summary>The black layer over the notice, just before the ad. Set by the scene builder.</summary>
    internal CanvasGroup? blackScreen;

    public override void Show(Callback? callback)
    {
        GameObject.SetActive(true);
        StartRoutine(ShowRoutine(callback));
    }

    public override void HideImmediate()
    {
        StopAllRoutines();
        base.HideImmediate();
    }

    private IEnumerator ShowRoutine(Callback? callback)
    {
        var overlay = canvasGroup!;
        var black = blackScreen!;
        black.GameObject.SetActive(false);
        black.Alpha = 0f;
        overlay.Alpha = 0f;
        overlay.GameObject.SetActive(true);
        Fade(overlay, 0f, 1f);
        yield return new WaitForSecondsRealtime(NOTICE_TIME);
        black.GameObject.SetActive(true);
        Fade(black, 0f, 1f);
        yield return new WaitForSecondsRealtime(FADE_TIME);
        callback?.Invoke();
    }
}
