using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The game scene's HUD and the conductor of everything around a level attempt: the counters and the level
/// banner, the first levels' hints, the result screens, and what their buttons do next (next level, retry,
/// main menu, back to the editor). Made afresh with every attempt.
/// </summary>
public class UIManager : Singleton<UIManager>
{
    public const float OUT_OF_MOVES_DELAY = 2f;
    public const float SOUND_DELAY = 0.2f;
    public static readonly Vector2 COINS_HIDE_OFFSET = new(240f, 0f);

    // Scene references, set by the scene builder.
    internal GameObject? gameOver;
    internal GameOverBonus? gameoverBonus;
    internal GameWin? gameWin;
    internal CityCompleted? cityCompleted;
    internal GameObject? outOfMoves;
    internal DialogPause? dialogPause;
    internal DialogSkipLevel? dialogSkipLevel;
    internal DialogAbout? dialogAbout;
    internal DialogRateLevel? dialogRating;
    internal DialogCheats? dialogCheats;
    internal LevelIndicator? levelIndicator;
    internal GameObject? backToEditor;
    internal DialogSharedLevels? dialogSharedLevels;
    internal ScorePanel? panelCollectible;
    internal ScorePanel? panelMoves;
    internal ScorePanel? panelCoins;
    internal DialogTutorialHowTo? dialogTutorialHowTo;
    internal GameObject? tutorialRitsa;
    internal GameObject? tutorialBulletTimeL1;
    internal GameObject? tutorialBulletTimeL2_1;
    internal GameObject? tutorialBulletTimeL2_2;
    internal GameObject? tutorialBulletTimeL2_3;
    internal GameObject? tutorialBulletTimeL2_4;
    internal Button[] retryButton = [];
    internal Button? pauseButton;
    internal AudioSource? sfxLevelReady;
    internal AudioSource? sfxLevelOutOfMoves;
    internal ButtonsBottomPanel? panelButtonsBottom;

    public ViewHeroes? viewHeroes;

    /// <summary>The city news view; the next button of a city's last level opens it.</summary>
    public ViewCityCompleted? viewCityComplete;

    /// <summary>Shown instead of the next level once the game's last level is won.</summary>
    public GameCompletedView? viewGameCompleted;

    public bool gameStarted;

    public bool isPaused => Game?.isPaused ?? false;

    public bool isTutorialLevel => GameEngine.level < 3;

    private GameEngine? Game => GameEngine.instance;

    public const float AD_SETUP_DELAY = 0.5f;

    protected override void Start() => StartRoutine(FirstFrame());

    protected override void OnDestroy()
    {
        GameEngine.OnGameStateChanged -= OnGameStateChanged;
        MetaEngine.OnCoinsUpdated -= MetaEngine_OnCoinsUpdated;
        TrajectoryControls.OnSwipeStart -= TrajectoryControls_OnSwipeStart;
        TrajectoryControls.OnSwipeEnd -= TrajectoryControls_OnSwipeEnd;
        Trigger.OnTrigger -= OnTrigger;
        Application.FocusLost -= OnApplicationFocusLost;
        base.OnDestroy();
    }

    private IEnumerator FirstFrame()
    {
        Subscribe();
        backToEditor?.SetActive(false);
        panelCoins?.UpdateScore(MetaEngine.coins, false);
        if (Game is { isTutorialOne: true })
        {
            dialogTutorialHowTo?.Open(() => tutorialRitsa?.SetActive(true));
        }
        yield return new WaitForSeconds(AD_SETUP_DELAY);
        SetUpAds();
    }

    /// <summary>The economy's cool-downs go to the ad front, which starts fetching the interstitial for the next level.</summary>
    private static void SetUpAds()
    {
        if (VideoAds.instance is not { } ads)
        {
            return;
        }
        ads.interstitialCooldownTimeSec = DataEconomy.instance.interstitialCoolDownSec;
        ads.interstitialCooldownTimeSecAfter10Views = DataEconomy.instance.interstitialCooldownTimeSecAfter10Views;
        ads.LoadInterstitial();
    }

    // The game's own events end with their scene; the static ones are left again in OnDestroy.
    private void Subscribe()
    {
        GameEngine.OnGameStateChanged += OnGameStateChanged;
        if (Game is { } game)
        {
            game.OnScoreUpdated += UpdateScore;
            game.OnMovesUpdated += UpdateMoves;
        }
        MetaEngine.OnCoinsUpdated += MetaEngine_OnCoinsUpdated;
        TrajectoryControls.OnSwipeStart += TrajectoryControls_OnSwipeStart;
        TrajectoryControls.OnSwipeEnd += TrajectoryControls_OnSwipeEnd;
        Trigger.OnTrigger += OnTrigger;
        Application.FocusLost += OnApplicationFocusLost;
    }

    private void StartGame()
    {
        UpdateScore(false);
        UpdateMoves(false);
        if (levelIndicator is not null)
        {
            levelIndicator.GameObject.SetActive(true);
            levelIndicator.Init();
        }
        gameStarted = true;
    }

    public void UpdateScore(bool animate)
    {
        var left = Game?.collectables ?? 0;
        panelCollectible?.UpdateScore(NumberText.Of(left), animate);
        if (left == 0)
        {
            panelCollectible?.SetBackground(ScorePanel.BACKGROUND_OK);
            panelCollectible?.SetIconVisible(true);
            StartRoutine(PlayAfterRealDelay(sfxLevelReady));
        }
    }

    public void UpdateMoves(bool animate)
    {
        var left = Game?.moves ?? 0;
        panelMoves?.UpdateScore(NumberText.Of(left), animate);
        if (left == 0)
        {
            panelMoves?.SetBackground(ScorePanel.BACKGROUND_WARNING);
            Schedule(nameof(SetOufOfMoves), OUT_OF_MOVES_DELAY);
            StartRoutine(PlayAfterRealDelay(sfxLevelOutOfMoves));
        }
    }

    public void SetOufOfMoves() => outOfMoves?.SetActive(true);

    /// <summary>Real time, so the sound comes even while slow motion or the pause holds the game still.</summary>
    private static IEnumerator PlayAfterRealDelay(AudioSource? sound)
    {
        yield return new WaitForSecondsRealtime(SOUND_DELAY);
        AudioManager.instance?.PlaySfx(sound, false);
    }

    public void MetaEngine_OnCoinsUpdated(int change)
    {
        var balance = MetaEngine.coins;
        if (change >= 3)
        {
            panelCoins?.UpdateScoreScroll(balance);
        }
        else
        {
            panelCoins?.UpdateScore(balance, true);
        }
    }

    /// <summary>Aiming began: the banner, the bottom buttons, the coins and the aiming hint make room.</summary>
    public void TrajectoryControls_OnSwipeStart()
    {
        levelIndicator?.HideImmediately();
        panelButtonsBottom?.Hide();
        panelCoins?.Hide(COINS_HIDE_OFFSET);
        tutorialRitsa?.SetActive(false);
    }

    public void TrajectoryControls_OnSwipeEnd()
    {
        if (TrajectoryControls.instance is { swipeCounter: 1 })
        {
            Analytics.instance?.LevelStarted(GameEngine.level);
        }
        if (isTutorialLevel)
        {
            SetBulletTimeHints(false, false, false, false, false);
        }
    }

    /// <summary>The hero entered one of the tutorial triggers of the first two levels.</summary>
    public void OnTrigger(int eventId)
    {
        if (isTutorialLevel && Game is { isTutorialTwo: true })
        {
            ShowBulletTimeTutorial(eventId);
        }
    }

    private void ShowBulletTimeTutorial(int eventId)
    {
        var game = Game!;
        var c = game.collectables;
        Log.Info(c.ToString(CultureInfo.InvariantCulture));
        game.SpeedSlow();
        SetBulletTimeHints(
            eventId == 1,
            eventId == 2 && c == 1,
            eventId == 3 && c == 0,
            eventId == 2 && c == 0,
            eventId == 3 && c == 1);
    }

    private void SetBulletTimeHints(bool l1, bool l2_1, bool l2_2, bool l2_3, bool l2_4)
    {
        tutorialBulletTimeL1?.SetActive(l1);
        tutorialBulletTimeL2_1?.SetActive(l2_1);
        tutorialBulletTimeL2_2?.SetActive(l2_2);
        tutorialBulletTimeL2_3?.SetActive(l2_3);
        tutorialBulletTimeL2_4?.SetActive(l2_4);
    }

    private void StopTutorials()
    {
        if (!isTutorialLevel)
        {
            return;
        }
        SetBulletTimeHints(false, false, false, false, false);
        Game?.SpeedNormal();
    }

    public void OnGameStateChanged(GameState state)
    {
        gameOver?.SetActive(false);
        gameWin?.GameObject.SetActive(false);
        cityCompleted?.GameObject.SetActive(false);
        gameoverBonus?.GameObject.SetActive(false);
        CancelScheduled(nameof(SetOufOfMoves));
        if (state == GameState.Running)
        {
            StartGame();
            return;
        }
        panelCoins?.Show();
        if (GameEngine.loadBonusLevel)
        {
            gameoverBonus?.GameObject.SetActive(true);
            outOfMoves?.SetActive(false);
            return;
        }
        Analytics.instance?.LogAttemptEnded(state == GameState.Win ? "win" : "lose");
        if (state == GameState.Win)
        {
            OnWin();
        }
        else
        {
            OnLose();
        }
    }

    /// <summary>An attempt given up on after a launch counts in the play statistics too.</summary>
    private void LogLeaving()
    {
        if (Game is { isRunning: true } && TrajectoryControls.instance is { swipeCounter: > 0 })
        {
            Analytics.instance?.LogAttemptEnded("left");
        }
    }

    private void OnWin()
    {
        StopTutorials();
        outOfMoves?.SetActive(false);
        foreach (var button in retryButton)
        {
            button.Interactable = false;
        }
        if (Game is { isLastLevelOfCity: true })
        {
            if (pauseButton is not null)
            {
                pauseButton.Interactable = false;
            }
            ShowCityCompleted();
        }
        else
        {
            ShowWin();
        }
        if (!GameEngine.editorPlayMode && !LevelLoader.qaLevels)
        {
            Analytics.instance?.LogLevelCompleted(GameEngine.level);
        }
    }

    private void OnLose()
    {
        StopTutorials();
        gameOver?.SetActive(true);
        backToEditor?.SetActive(GameEngine.editorPlayMode);
        SetBulletTimeHints(false, false, false, false, false);
        if (Game is { moves: 0 })
        {
            SetOufOfMoves();
        }
        if (Game is { isSkippable: true })
        {
            dialogSkipLevel?.Open();
        }
    }

    private void ShowWin()
    {
        if (gameWin is not null)
        {
            gameWin.GameObject.SetActive(true);
            StartRoutine(gameWin.ShowWin());
        }
        backToEditor?.SetActive(GameEngine.editorPlayMode);
        if (GameEngine.isSharedPlay)
        {
            dialogRating?.Open(null);
        }
    }

    /// <summary>The pause menu's "Shared levels": the list of uploaded levels over the pause.</summary>
    public void OnSharedLevels() => dialogSharedLevels?.Open();

    private void ShowCityCompleted()
    {
        if (cityCompleted is not null)
        {
            cityCompleted.GameObject.SetActive(true);
            StartRoutine(cityCompleted.ShowWin());
        }
        backToEditor?.SetActive(GameEngine.editorPlayMode);
    }

    public void ShowFeedback() => viewGameCompleted?.Open();

    /// <summary>The result screens' next button; <paramref name="enableAds"/> lets an interstitial run.</summary>
    public void OnPlayNextLevel(bool enableAds)
    {
        PlayButtonSound();
        if (GameEngine.editorPlayMode)
        {
            OnLoadLevel(false);
            return;
        }
        if (GameEngine.isSharedPlay)
        {
            // After a shared level the player goes on with their own next level.
            GameEngine.sharedLevelPath = "";
            OnLoadLevel(false);
            return;
        }
        LoadNextLevel(enableAds);
    }

    private void LoadNextLevel(bool enableAds)
    {
        if (Game is { isLastLevelOfCity: true, lastLevelCompleted: false } && viewCityComplete is not null)
        {
            cityCompleted?.StopFireworks();
            viewCityComplete.Open(() => OnLoadLevel(false));
            return;
        }
        if (DataEconomy.instance.interstitialEnabledAfterLevel >= GameEngine.level || !enableAds)
        {
            OnLoadLevel(false);
            return;
        }
        if (VideoAds.instance is not { } ads)
        {
            OnLoadLevel(false);
            return;
        }
        // After an ad the switch starts from the screen the ad's transition already covered.
        ads.ShowInterstitial(VideoAds.PLACEMENT_DEFAULT_INTERSTITIAL, OnLoadLevel, () => SceneTransitionFade.instance?.FadeIn(null, true));
    }

    public void OnLoadLevel(bool immediateTransition)
    {
        var controller = SceneController.instance!;
        if (GameEngine.editorPlayMode)
        {
            controller.OnLoadGame(false);
            return;
        }
        if (Game is { lastLevelCompleted: true } game && viewGameCompleted is not null)
        {
            // Its continue button comes back here with the flag cleared, and level 1 loads.
            viewGameCompleted.Open();
            game.lastLevelCompleted = false;
            return;
        }
        controller.OnLoadGame(immediateTransition);
    }

    public void OnRetry()
    {
        LogLeaving();
        PlayButtonSound();
        Game?.SpeedNormal();
        OnLoadLevel(false);
    }

    public void OnPlayAgain()
    {
        Log.Info($"Retry count {PlayerData.failCounter}");
        PlayButtonSound();
        OnLoadLevel(false);
    }

    public void OnSkip()
    {
        Game?.SetNextLevel(1);
        OnPlayNextLevel(true);
    }

    public void OnMainMenu()
    {
        LogLeaving();
        Game?.SetPaused(false);
        SceneController.instance!.OnLoadMainMenu();
    }

    public void OnBackToEditor()
    {
        if (GameEngine.editorPlayMode)
        {
            SceneController.instance!.OnLoadEditor();
        }
    }

    public void OnPause()
    {
        PlayButtonSound();
        var game = Game!;
        game.SetPaused(true);
        dialogPause?.Open(action =>
        {
            game.SetPaused(false);
            if (action == DialogPause.ACTION_RETRY)
            {
                OnRetry();
            }
        });
    }

    public void OnAbout() => dialogAbout?.Open();

    /// <summary>The debug menu, reached by four quick taps on the pause menu's version line.</summary>
    public void OnCheats() => dialogCheats?.Open();

    /// <summary>Going to the background pauses a running attempt, unless a window is open or a scene is loading.</summary>
    private void OnApplicationFocusLost()
    {
        if (!isPaused && gameStarted && Game is { isRunning: true } && DialogStack.instance is not { Count: > 0 } &&
            SceneController.instance is not { isLoading: true })
        {
            OnPause();
        }
    }

    private static void PlayButtonSound() => AudioManager.instance?.PlaySfxButton();

    public void OnFullReset()
    {
        PlayerData.DataReset();
        SceneController.instance!.OnLoadGame(false);
    }

    public void OnPrevDebug(int count)
    {
        Game?.SetPrevLevel(count);
        OnPlayNextLevel(false);
    }

    public void OnSkipDebug(int count)
    {
        Game?.SetNextLevel(count);
        OnPlayNextLevel(false);
    }

    public void OnAddMovesDebug(int count) => Game?.AddMoves(count);

    /// <summary>The debug menu's win: the menus it was reached through close first, so the win screen runs and takes the presses.</summary>
    public void OnWinLevelDebug()
    {
        DialogStack.instance?.CloseAll();
        Game?.SetWin();
    }
}
