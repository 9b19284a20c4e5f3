using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The win screen of a city's last level: the city darkens to dusk, the level clears away, fireworks go off,
/// the city-saved caption and the reward pop up, the coins fly into the counter and a pulsing next button comes in.
/// </summary>
public class CityCompleted : Behaviour
{
    public const float POP_TIME = 0.3f;
    public const float FLY_TIME = 0.6f;
    public const float FADE_DELAY = 0.4f;
    public const float FADE_TIME = 0.2f;
    public const float PULSE_SCALE = 1.1f;

    public Button? buttonNext;

    /// <summary>The reward badge, with a canvas group; <see cref="textCoins"/> sits on it.</summary>
    public GameObject? coins;
    public Text? textCoins;
    public Text? textCitySaved;
    /// <summary>The line under the caption, the city's own when it has one.</summary>
    public Text? textCitySavedLine;

    /// <summary>The HUD's coin counter, where the badge flies to.</summary>
    public Transform? coinTarget;
    public ParticleSystem? fxFireworks;
    public EnvironmentController? envController;
    public AudioSource? sfxCitySaved;
    public AudioSource? sfxCitySavedFireworks;

    /// <summary>Where the fireworks burst, relative to the centre of the view.</summary>
    public Vector3 fireworksOffset = new(0f, 3f, 0f);

    protected override void Start()
    {
        if (textCoins is not null)
        {
            textCoins.Content = $"+{GameEngine.winReward}";
        }
        if (textCitySavedLine is not null && LevelLoader.instance?.currentEnv is { savedText.Length: > 0 } env)
        {
            textCitySavedLine.Content = env.savedText;
        }
        coins?.SetActive(false);
        buttonNext?.GameObject.SetActive(false);
        textCitySaved?.GameObject.SetActive(false);
    }

    /// <summary>The screen's sequence, in game time; the HUD runs it right after switching the screen on.</summary>
    public IEnumerator ShowWin()
    {
        yield return new WaitForSeconds(1f);
        envController?.FadeSky();
        envController?.FadeBackground();
        envController?.FadeClouds();
        envController?.FadeWalls();
        yield return new WaitForSeconds(1f);
        AudioManager.instance?.PlaySfx(sfxCitySaved, false);
        GameEngine.instance?.currentLevel?.CityCompletedHide();
        yield return new WaitForSeconds(0.6f);
        PlayFireworks();
        yield return new WaitForSeconds(1f);
        AudioManager.instance?.PlaySfx(sfxCitySavedFireworks, false);
        yield return new WaitForSeconds(0.5f);
        envController?.HideWalls();
        ShowGameObject(coins, Ease.OutBack);
        yield return new WaitForSeconds(POP_TIME);
        ShowGameObject(textCitySaved?.GameObject, Ease.OutBack);
        yield return new WaitForSeconds(1f);
        FlyCoins();
        yield return new WaitForSeconds(1.5f);
        if (buttonNext is not null)
        {
            ShowGameObject(buttonNext.GameObject, Ease.OutBack);
            StartRoutine(AnimateButton(), nameof(AnimateButton));
        }
    }

    public void StopFireworks() => fxFireworks?.Stop();

    /// <summary>Pops the object in from nothing.</summary>
    public void ShowGameObject(GameObject? target, Ease ease)
    {
        if (target is not null)
        {
            UIAnimations.Pop(target, POP_TIME, ease);
        }
    }

    /// <summary>Real time, forever: a double pulse of the next button every 1.6 seconds, the first 1.2 after the start.</summary>
    public IEnumerator AnimateButton() => UIAnimations.PulseForever(buttonNext!.Transform, rest: 1.2f, scale: PULSE_SCALE);

    // The camera may have followed the hero anywhere up the level, so the show is placed where the player looks.
    private void PlayFireworks()
    {
        if (fxFireworks is null)
        {
            return;
        }
        if (Camera.Main is { } view)
        {
            var centre = view.Transform.Position;
            fxFireworks.Transform.Position = new Vector3(centre.X, centre.Y, 0f) + fireworksOffset;
        }
        fxFireworks.Play();
    }

    /// <summary>The balance is saved as the badge sets off; the counter hears of it when the badge lands.</summary>
    private void FlyCoins()
    {
        if (coins is null || coinTarget is null)
        {
            return;
        }
        var badge = coins;
        MetaEngine.AddCoinsNoCommit(GameEngine.winReward);
        Tweens.Scale(badge.Transform, 1f, FLY_TIME).SetEase(Ease.OutQuint);
        Tweens.Move(badge.Transform, coinTarget.Position, FLY_TIME)
            .SetEase(Ease.OutQuint)
            .OnComplete(() =>
            {
                MetaEngine.CommitCoins();
                badge.SetActive(false);
            });
        if (badge.GetComponent<CanvasGroup>() is { } group)
        {
            Tweens.Fade(group, 0f, FADE_TIME).SetDelay(FADE_DELAY);
        }
    }
}
