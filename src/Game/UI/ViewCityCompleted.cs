using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A breaking-news flash that fades in and out, then the news screen of the next city's monster.</summary>
public class ViewCityCompleted : Behaviour
{
    public const float FADE_TIME = 0.2f;
    public const float FLASH_TIME = 2f;

    public delegate void Callback();

    /// <summary>What happens when the player continues.</summary>
    public Callback? CloseCallback;

    /// <summary>The full-screen breaking-news flash.</summary>
    public CanvasGroup? canvasGroup;
    public GameObject? viewNews;
    public AudioSource? sfxBreakingNews;

    public void Open(Callback? callback)
    {
        viewNews?.SetActive(false);
        CloseCallback = callback;
        GameObject.SetActive(true);
        StartRoutine(Show(), nameof(Show));
    }

    /// <summary>The view stays on while the callback's level load covers it; a second tap meanwhile must not start a second load.</summary>
    public void OnContinuePressed()
    {
        AudioManager.instance?.PlaySfxButton();
        var callback = CloseCallback;
        CloseCallback = null;
        callback?.Invoke();
    }

    public void FadeIn(Action? callback)
    {
        if (canvasGroup is null)
        {
            callback?.Invoke();
            return;
        }
        canvasGroup.Alpha = 0f;
        canvasGroup.GameObject.SetActive(true);
        Tweens.Fade(canvasGroup, 1f, FADE_TIME).SetEase(Ease.InOutQuad).OnComplete(() => callback?.Invoke());
    }

    public void FadeOut(Action? callback)
    {
        if (canvasGroup is null)
        {
            callback?.Invoke();
            return;
        }
        var flash = canvasGroup;
        flash.GameObject.SetActive(true);
        flash.Alpha = 1f;
        Tweens.Fade(flash, 0f, FADE_TIME).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            callback?.Invoke();
            flash.GameObject.SetActive(false);
        });
    }

    private IEnumerator Show()
    {
        canvasGroup?.GameObject.SetActive(true);
        AudioManager.instance?.PlaySfx(sfxBreakingNews, false);
        FadeIn(null);
        yield return new WaitForSeconds(FLASH_TIME);
        FadeOut(null);
        viewNews?.SetActive(true);
    }
}
