using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Switches scenes behind the full-screen fade, with the hero's picture flying through, and tells the
/// game scene's parts while a switch runs. Lives across switches, since its routines span them.
/// A switch runs on real time: it is started from menus that hold the game still (the pause, the debug
/// menu over it) and must finish all the same. One switch at a time: a request while one runs is ignored.
/// </summary>
public class SceneController : Singleton<SceneController>
{
    public const float MINWAITTIME_MS = 1500;

    // Below the screen before the fly-through, above it after.
    private const float HERO_BELOW = -1500f;
    private const float HERO_ABOVE = 1500f;

    public static event Action<float>? OnLoadingProgress;

    // Scene references, set by the scene builder.
    internal RectTransform? imageHero;
    internal AudioSource? sfxPlayerSwoosh;

    public bool isLoading;

    public bool isGameScene => SceneManager.ActiveSceneName == GameScenes.Game;

    public void OnLoadGame(bool immediateTransition) => StartSwitch(GameScenes.Game, immediateTransition);

    public void OnLoadEditor() => StartSwitch(GameScenes.LevelEditor, false);

    public void OnLoadMainMenu() => StartSwitch(GameScenes.Start, false);

    /// <summary>The start screen's switch to the game, with loading progress and the minimum loading time.</summary>
    public void OnStartGame()
    {
        if (!IsBusy(GameScenes.Game))
        {
            StartRoutine(LoadSceneWithProgress(GameScenes.Game, minimumTime: true));
        }
    }

    private void StartSwitch(string scene, bool immediateTransition)
    {
        if (IsBusy(scene))
        {
            return;
        }
        if (!SceneManager.IsRegistered(scene))
        {
            // Starting would leave the screen covered for good.
            Log.Error($"SceneController: there is no scene \"{scene}\" to switch to.");
            return;
        }
        StartRoutine(LoadScene(scene, immediateTransition));
    }

    /// <summary>A second press of a button that switches (or two buttons at once) must not load twice.</summary>
    private bool IsBusy(string scene)
    {
        if (isLoading)
        {
            Log.Info($"SceneController: a switch is running; the switch to \"{scene}\" is ignored.");
        }
        return isLoading;
    }

    private IEnumerator LoadScene(string scene, bool immediateTransition)
    {
        isLoading = true;
        var startTime = Time.RealTime;
        yield return Cover(immediateTransition);
        AudioManager.instance?.PlaySfx(sfxPlayerSwoosh, false);
        yield return HeroFlyIn();
        yield return HeroFlyOut();
        // The wait ends in the new scene's first frame, after its Starts and updates: the level is built by then.
        yield return SceneManager.LoadSceneAsync(scene);
        RestoreNormalSpeed();
        LogLoadingTime(startTime);
        Resources.UnloadUnusedAssets();
        Uncover();
    }

    private IEnumerator LoadSceneWithProgress(string scene, bool minimumTime)
    {
        isLoading = true;
        var startTime = Time.RealTime;
        var load = SceneManager.LoadSceneAsync(scene);
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            OnLoadingProgress?.Invoke(load.Progress);
            if (load.Progress < AsyncLoad.HeldProgress)
            {
                yield return null;
                continue;
            }
            var elapsedMs = LogLoadingTime(startTime);
            if (minimumTime && elapsedMs < MINWAITTIME_MS)
            {
                yield return CreepToFull((MINWAITTIME_MS - elapsedMs) / 1000f);
            }
            yield return Cover(false);
            load.AllowSceneActivation = true;
            yield return null;
        }
        RestoreNormalSpeed();
        yield return HeroFlyIn();
        yield return HeroFlyOut();
        Resources.UnloadUnusedAssets();
        Uncover();
    }

    /// <summary>Moves the bar from 0.9 to 1 over the rest of the minimum loading time.</summary>
    private static IEnumerator CreepToFull(float w)
    {
        var step = new WaitForSecondsRealtime(0.1f);
        for (var i = 0f; i <= w; i += 0.1f)
        {
            OnLoadingProgress?.Invoke(AsyncLoad.HeldProgress + 0.1f * MathF.Min(1f, i / w));
            yield return step;
        }
    }

    private IEnumerator Cover(bool immediate)
    {
        if (imageHero is not null)
        {
            imageHero.AnchoredPosition = new Vector2(0f, HERO_BELOW);
        }
        // A scene built without the fade (a tool's bare scene) still switches, only uncovered.
        if (SceneTransitionFade.instance is not { } fade)
        {
            yield break;
        }
        var covered = false;
        fade.FadeIn(() => covered = true, immediate);
        yield return new WaitUntil(() => covered);
    }

    /// <summary>Uncovers the new scene; the switch ends as the screen is uncovered, not a frame later when a routine would look.</summary>
    private void Uncover()
    {
        if (SceneTransitionFade.instance is not { } fade)
        {
            isLoading = false;
            return;
        }
        fade.FadeOut(() => isLoading = false);
    }

    private IEnumerator HeroFlyIn()
    {
        if (imageHero is not null)
        {
            Tweens.MoveLocalY(imageHero.Transform, 0f, 0.3f).SetEase(Ease.OutExpo).SetIgnoreTimeScale();
        }
        yield return new WaitForSecondsRealtime(0.5f);
    }

    private IEnumerator HeroFlyOut()
    {
        if (imageHero is not null)
        {
            Tweens.MoveLocalY(imageHero.Transform, HERO_ABOVE, 0.3f).SetEase(Ease.InExpo).SetIgnoreTimeScale();
        }
        yield return new WaitForSecondsRealtime(0.2f);
    }

    /// <summary>The pause or slow motion of the scene left behind ends with it; the new scene starts at normal speed.</summary>
    private static void RestoreNormalSpeed()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = GameEngine.FIXED_STEP;
    }

    private static float LogLoadingTime(float startTime)
    {
        var elapsedMs = (Time.RealTime - startTime) * 1000f;
        Log.Info("Level loading time " + elapsedMs.ToString(CultureInfo.InvariantCulture));
        return elapsedMs;
    }
}
