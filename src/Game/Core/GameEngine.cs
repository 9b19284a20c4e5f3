using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The rules of one level attempt (moves, collectables, win and loss) and the level numbering that carries
/// from one attempt to the next. One per game scene; the static level number and play modes outlive scenes.
/// </summary>
public class GameEngine : Singleton<GameEngine>
{
    public const float FIXED_STEP = 0.02f;
    public const float SLOW_SCALE = 0.15f;
    public const float SLOW_SCALE_TUTORIAL = 0.05f;

    public static event Action<GameState>? OnGameStateChanged;

    public static int level = 1;
    public static bool loadBonusLevel;
    public static bool editorPlayMode;

    /// <summary>The shared level being played, a file of the uploads; empty in every other play.</summary>
    public static string sharedLevelPath = "";

    public static bool isSharedPlay => sharedLevelPath.Length > 0;

    /// <summary>What a win pays: a shared level pays nothing, so no uploaded level can be a coin farm.</summary>
    public static int winReward => isSharedPlay ? 0 : DataEconomy.instance.coinsWinLevel;
    public static string editorLevelPath = "";

    public GameState state = GameState.Running;
    public int collectables = 15;
    public int collectablesTotal;
    public int moves = 5;
    public bool lastLevelCompleted;
    public Level? currentLevel;

    /// <summary>
    /// The physics step count when the attempt began running; replays count their steps from it. The steps of
    /// every attempt are realigned there, so the same drags at the same steps play out alike in any flow.
    /// </summary>
    public long startStep;

    /// <summary>Real seconds when the attempt began running, for the play statistics.</summary>
    public float startRealTime;
    public int sessionCoins;
    public bool isPaused;

    private bool lossUnderWay;

    public event ScoreUpdated? OnScoreUpdated;
    public event ScoreUpdated? OnMovesUpdated;

    public bool isRunning => state == GameState.Running;

    /// <summary>
    /// The attempt has its outcome: it is won, lost, or a death is under way whose loss is announced after the
    /// splash. The first of these ends the attempt and nothing later changes it, so a death's delayed loss cannot
    /// undo a win, nor a monster hit during the splash turn the death into one.
    /// </summary>
    public bool isOver => state != GameState.Running || lossUnderWay;

    public int levels => LevelLoader.levelCount;

    public bool playQA => LevelLoader.qaLevels;

    public string progressGroup => LevelLoader.qaLevels ? "QA" : "";

    public bool isBonusLevel => loadBonusLevel;

    public bool isNormalGameMode => !editorPlayMode && !LevelLoader.qaLevels && !loadBonusLevel && !isSharedPlay;

    public bool isTutorialOne => level == 1 && isNormalGameMode;

    public bool isTutorialTwo => level <= 2 && isNormalGameMode;

    public bool isSkippable => false;

    public bool isLastLevelOfCity => LevelLoader.instance?.isLastLevelOfCity ?? false;

    public string levelNumber2 =>
        LevelLoader.instance is { } loader ? $"{loader.cityLevelNumber}/{loader.cityLevelCount}" : "";

    /// <summary>What the start banner and the pause menu call the level: its place in its city, or the kind of play when it has none.</summary>
    public string levelLabel => loadBonusLevel ? "Bonus" : isSharedPlay ? "Shared" : editorPlayMode ? "Test" : levelNumber2;

    public int currentLevelNumber => level;

    protected override void Start()
    {
        if (Test.isTestMode)
        {
            return;
        }
        level = PlayerData.GetProgress(progressGroup);
        var loader = LevelLoader.instance;
        if (loader is null)
        {
            Log.Error("GameEngine: the scene has no LevelLoader, no level is loaded.");
            return;
        }
        loader.OnLevelLoaded += OnLevelLoaded;
        if (editorPlayMode)
        {
            loader.LoadEditorLevel(editorLevelPath);
        }
        else if (isSharedPlay)
        {
            loader.LoadEditorLevel(sharedLevelPath);
        }
        else if (loadBonusLevel)
        {
            loader.LoadBonusLevel();
        }
        else
        {
            loader.LoadLevel(level);
        }
        SpeedNormal();
    }

    private void OnLevelLoaded(Level loaded)
    {
        currentLevel = loaded;
        Time.RealignFixedSteps();
        startStep = Time.PhysicsStepCount;
        startRealTime = Time.RealTime;
        moves = loaded.moves + PlayerData.additionalMoves;
        SetRunning();
    }

    public void SpeedNormal()
    {
        if (isPaused)
        {
            return;
        }
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = FIXED_STEP;
    }

    public void SpeedSlow()
    {
        if (isPaused || SceneController.instance is { isLoading: true })
        {
            return;
        }
        var scale = isTutorialTwo ? SLOW_SCALE_TUTORIAL : SLOW_SCALE;
        Time.TimeScale = scale;
        Time.FixedDeltaTime = scale * FIXED_STEP;
    }

    public void SetPaused(bool enable)
    {
        if (enable)
        {
            // Before the pause takes hold, so the aim's slow motion gives way to the normal step the unpause resumes.
            TrajectoryControls.instance?.InterruptAim();
        }
        isPaused = enable;
        Time.TimeScale = enable ? 0f : 1f;
    }

    /// <summary>Stepped with the frame loop when enabled; otherwise left to scripts, which never step it, so physics stands still.</summary>
    public void SetPhysicsSimulationEnabled(bool enable) =>
        Physics2D.SimulationMode = enable ? SimulationMode2D.FixedUpdate : SimulationMode2D.Script;

    public void SetCollectables(int count)
    {
        collectables = collectablesTotal = count;
        OnScoreUpdated?.Invoke(false);
    }

    public void DestroyCollectable(Collectable? collectable)
    {
        collectables--;
        OnScoreUpdated?.Invoke(true);
    }

    public void Shoot()
    {
        moves--;
        OnMovesUpdated?.Invoke(true);
    }

    public void AddMoves(int count)
    {
        moves += count;
        OnMovesUpdated?.Invoke(true);
    }

    /// <summary>A coin picked up counts for the attempt; it is banked except in a shared level, which pays nothing.</summary>
    public void AddCoins(int coins)
    {
        sessionCoins += coins;
        if (!isSharedPlay)
        {
            MetaEngine.AddCoins(coins);
        }
    }

    public void SetRunning() => ChangeState(GameState.Running);

    /// <summary>A death has begun: from now on only its own <see cref="SetLose"/> may end the attempt.</summary>
    public void BeginLoss()
    {
        if (isRunning)
        {
            lossUnderWay = true;
        }
    }

    public void SetWin()
    {
        if (isOver)
        {
            return;
        }
        ChangeState(GameState.Win);
        if (!editorPlayMode && !loadBonusLevel && !isSharedPlay)
        {
            SetNextLevel(1);
        }
    }

    public void SetLose()
    {
        if (!isRunning)
        {
            return;
        }
        if (!loadBonusLevel)
        {
            PlayerData.failCounter++;
        }
        ChangeState(GameState.Lose);
    }

    public void SetNextLevel(int count)
    {
        level += count;
        if (level > levels)
        {
            if (!LevelLoader.qaLevels)
            {
                PlayerData.SetProgressRound(PlayerData.GetProgressRound() + 1);
            }
            lastLevelCompleted = true;
            level = 1;
        }
        SaveLevel();
    }

    public void SetPrevLevel(int count)
    {
        level = Math.Max(1, level - count);
        SaveLevel();
    }

    private void SaveLevel()
    {
        PlayerData.SetProgress(progressGroup, level);
        PlayerData.failCounter = 0;
        PlayerData.additionalMoves = 0;
    }

    private void ChangeState(GameState next)
    {
        state = next;
        OnGameStateChanged?.Invoke(next);
    }
}
