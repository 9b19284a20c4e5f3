/*
 * Checks the rules of an attempt: level progress, win and loss, slow motion and pause, counters,
 * and which level gets loaded. Most tests take an engine from IdleEngine and call its methods
 * directly, while the last ones load a level the way play does. The current level, the play modes
 * and the player data are static, so they carry over when a test loads the scene again for another
 * attempt. Listeners on the static state event are removed in a finally block so that they do not
 * reach into other tests.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class GameEngineTests
{
    /// <summary>A game scene whose engine does not start a level by itself, so the rules can be driven directly.</summary>
    private static GameEngine IdleEngine(GameFixture fixture)
    {
        // Has to be set before the scene loads, so that it already holds when the engine starts.
        Test.isTestMode = true;
        fixture.Host.LoadScene(GameScenes.Game);
        fixture.Host.Step();
        return GameEngine.instance!;
    }

    /// <summary>
    /// The offset counts back from the last level. Offset -2 with count 5 aims three past the end
    /// and lands on 1, not 3. The round grows by one on a wrap in normal play, while a wrap in QA
    /// play leaves it alone.
    /// </summary>
    [Theory]
    // from the level before last, from the last (wraps), and far past the end (no remainder is carried)
    [InlineData(false, -1, 1, 0, false)]
    [InlineData(false, 0, 1, 1, true)]
    [InlineData(false, -2, 5, 1, true)]
    [InlineData(true, 0, 1, 0, true)]
    [InlineData(true, -1, 1, 0, false)]
    public void NextLevelWrapsToOneAfterTheLastLevel(bool qa, int fromLastOffset, int count, int roundGain, bool wrapped)
    {
        using var fixture = new GameFixture();
        LevelLoader.qaLevels = qa;
        var engine = IdleEngine(fixture);
        var levels = engine.levels;
        GameEngine.level = levels + fromLastOffset;
        // Both counters start above zero so that the clearing can be seen.
        PlayerData.failCounter = 3;
        PlayerData.additionalMoves = 2;
        // Seeds the group that is not being played; it must still read 4 afterwards, which shows
        // that only the played group is written.
        PlayerData.SetProgress(qa ? "" : "QA", 4);

        engine.SetNextLevel(count);

        var expectedLevel = wrapped ? 1 : levels + fromLastOffset + count;
        Assert.Equal(expectedLevel, GameEngine.level);
        Assert.Equal(wrapped, engine.lastLevelCompleted);
        Assert.Equal(1 + roundGain, PlayerData.GetProgressRound());
        Assert.Equal(expectedLevel, PlayerData.GetProgress(qa ? "QA" : ""));
        Assert.Equal(4, PlayerData.GetProgress(qa ? "" : "QA"));
        Assert.Equal(0, PlayerData.failCounter);
        Assert.Equal(0, PlayerData.additionalMoves);
    }

    /// <summary>
    /// 2 - 3 would be -1 and 1 - 1 would be 0, and both stop at 1; 5 - 2 = 3 is left as it is.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 1)]
    [InlineData(5, 2, 3)]
    [InlineData(1, 1, 1)]
    public void PreviousLevelStopsAtOne(int from, int count, int expected)
    {
        using var fixture = new GameFixture();
        var engine = IdleEngine(fixture);
        GameEngine.level = from;

        engine.SetPrevLevel(count);

        Assert.Equal(expected, GameEngine.level);
        Assert.Equal(expected, PlayerData.GetProgress(""));
    }

    /// <summary>
    /// Names the static flag a case switches on; Normal leaves all three off.
    /// </summary>
    public enum Mode
    {
        Normal,
        Qa,
        Bonus,
        Editor,
    }

    /// <summary>
    /// Bonus and editor play part ways on a loss: neither advances after a win, but editor play
    /// still counts the fail.
    /// </summary>
    [Theory]
    [InlineData(Mode.Normal, true, true)]
    [InlineData(Mode.Qa, true, true)]
    [InlineData(Mode.Bonus, false, false)]
    [InlineData(Mode.Editor, false, true)]
    public void PlayModesDecideWhatAWinAdvancesAndWhatALossCounts(Mode mode, bool winAdvances, bool lossCounted)
    {
        using var fixture = new GameFixture();
        LevelLoader.qaLevels = mode == Mode.Qa;
        GameEngine.loadBonusLevel = mode == Mode.Bonus;
        GameEngine.editorPlayMode = mode == Mode.Editor;
        GameEngine.level = 1;

        var lost = IdleEngine(fixture);
        lost.SetLose();
        Assert.Equal(lossCounted ? 1 : 0, PlayerData.failCounter);
        Assert.Equal(GameState.Lose, lost.state);

        // An ended attempt keeps its outcome, so the win needs a freshly loaded engine. The loss
        // left the level at 1, which is why an advancing win gives 2.
        var won = IdleEngine(fixture);
        won.SetWin();
        Assert.Equal(GameState.Win, won.state);
        Assert.Equal(winAdvances ? 2 : 1, GameEngine.level);
        // Read from the engine's own group, so the QA case looks at the QA progress. Without an
        // advance the expected 1 is the value of progress that was never saved.
        Assert.Equal(winAdvances ? 2 : 1, PlayerData.GetProgress(won.progressGroup));
        Assert.Equal(mode == Mode.Normal, won.isNormalGameMode);
    }

    [Fact]
    public void TwoLossesThenAWinCountFailsThenClearThem()
    {
        using var fixture = new GameFixture();
        var seen = new List<int>();

        // Each call loads a new engine, so the count 1, 2, 0 can only come from the fail counter
        // kept in PlayerData.
        IdleEngine(fixture).SetLose();
        seen.Add(PlayerData.failCounter);
        IdleEngine(fixture).SetLose();
        seen.Add(PlayerData.failCounter);
        IdleEngine(fixture).SetWin();
        seen.Add(PlayerData.failCounter);

        Assert.Equal([1, 2, 0], seen);
    }

    [Theory]
    [InlineData(GameState.Win, GameState.Lose)]
    [InlineData(GameState.Lose, GameState.Win)]
    [InlineData(GameState.Win, GameState.Win)]
    [InlineData(GameState.Lose, GameState.Lose)]
    public void AnEndedAttemptKeepsItsFirstOutcome(GameState first, GameState later)
    {
        using var fixture = new GameFixture();
        var engine = IdleEngine(fixture);
        GameEngine.level = 3;
        var announced = new List<GameState>();
        void Listen(GameState s) => announced.Add(s);
        GameEngine.OnGameStateChanged += Listen;
        try
        {
            End(engine, first);
            // The second outcome must change nothing: no further announcement, no extra level and
            // no extra fail. Two losses therefore count as 1.
            End(engine, later);
        }
        finally
        {
            GameEngine.OnGameStateChanged -= Listen;
        }

        var won = first == GameState.Win;
        Assert.Equal([first], announced);
        Assert.Equal(first, engine.state);
        Assert.Equal(won ? 4 : 3, GameEngine.level);
        // The test sets level 3 without saving it, so after a loss the progress still reads 1,
        // while a win saves 4.
        Assert.Equal(won ? 4 : 1, PlayerData.GetProgress(""));
        Assert.Equal(won ? 0 : 1, PlayerData.failCounter);
    }

    [Fact]
    public void ADeathUnderWayCannotBeTurnedIntoAWin()
    {
        using var fixture = new GameFixture();
        var engine = IdleEngine(fixture);
        GameEngine.level = 3;

        engine.BeginLoss();
        // Between BeginLoss and SetLose the attempt is still running but already decided. The win
        // that follows is ignored, and SetLose then completes the loss.
        Assert.True(engine.isRunning && engine.isOver);
        engine.SetWin();
        engine.SetLose();

        Assert.Equal(GameState.Lose, engine.state);
        Assert.Equal(3, GameEngine.level);
    }

    /// <summary>
    /// Ends the attempt through the engine's own methods; any outcome other than Win is treated as
    /// a loss.
    /// </summary>
    private static void End(GameEngine engine, GameState outcome)
    {
        if (outcome == GameState.Win)
        {
            engine.SetWin();
        }
        else
        {
            engine.SetLose();
        }
    }

    [Fact]
    public void WinListenersSeeTheLevelJustWon()
    {
        using var fixture = new GameFixture();
        var engine = IdleEngine(fixture);
        GameEngine.level = 3;
        var seen = new List<(GameState, int)>();
        // The level is read inside the callback, so the pair records what a listener sees. It must
        // be 3 although the level is 4 once SetWin returns, which means the event has to be raised
        // before the level moves on.
        void Listen(GameState s) => seen.Add((s, GameEngine.level));
        GameEngine.OnGameStateChanged += Listen;
        try
        {
            engine.SetWin();
        }
        finally
        {
            GameEngine.OnGameStateChanged -= Listen;
        }

        Assert.Equal([(GameState.Win, 3)], seen);
        Assert.Equal(4, GameEngine.level);
    }

    /// <summary>
    /// The physics step shrinks with the time scale: 0.02 * 0.05 = 0.001 and 0.02 * 0.15 = 0.003.
    /// The slower scale belongs to levels 1 and 2 of normal play; the same numbers in QA play get
    /// the ordinary one.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0.05f, 0.001f)]
    [InlineData(2, false, 0.05f, 0.001f)]
    [InlineData(3, false, 0.15f, 0.003f)]
    [InlineData(1, true, 0.15f, 0.003f)]
    [InlineData(2, true, 0.15f, 0.003f)]
    public void SlowMotionIsSlowerInTheTutorials(int level, bool qa, float scale, float step)
    {
        using var fixture = new GameFixture();
        LevelLoader.qaLevels = qa;
        var engine = IdleEngine(fixture);
        GameEngine.level = level;

        engine.SpeedSlow();

        Assert.Equal(scale, Time.TimeScale, 5);
        Assert.Equal(step, Time.FixedDeltaTime, 6);
        engine.SpeedNormal();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void NoSlowMotionWhileASceneSwitchRuns()
    {
        using var fixture = new GameFixture();
        var engine = IdleEngine(fixture);
        // The engine refuses slow motion while this flag is set. Once it is cleared on the same
        // controller, the same call takes effect.
        var controller = new GameObject("SceneController").AddComponent<SceneController>(c => c.isLoading = true);

        engine.SpeedSlow();
        Assert.Equal(1f, Time.TimeScale);

        controller.isLoading = false;
        engine.SpeedSlow();
        Assert.Equal(0.05f, Time.TimeScale, 5);
    }

    [Fact]
    public void PauseHoldsTimeUntilLifted()
    {
        using var fixture = new GameFixture();
        var engine = IdleEngine(fixture);
        GameEngine.level = 3;
        engine.SpeedSlow();

        engine.SetPaused(true);
        // Neither speed call may lift the pause, so the scale has to stay at 0.
        engine.SpeedNormal();
        engine.SpeedSlow();
        Assert.Equal(0f, Time.TimeScale);

        engine.SetPaused(false);
        // Lifting the pause gives scale 1 rather than the slow 0.15, while the physics step still
        // reads 0.003, the slow value for level 3.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.003f, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void PhysicsStandsStillWhileTheSimulationIsOff()
    {
        using var fixture = new GameFixture();
        var engine = IdleEngine(fixture);
        var body = new GameObject("Falling").AddComponent<Rigidbody2D>();
        fixture.Host.Step();

        engine.SetPhysicsSimulationEnabled(false);
        // The position is taken after the simulation is switched off, so any later movement would
        // come from physics that should be standing still.
        var held = body.Transform.Position;
        fixture.Host.Step(10);
        Assert.Equal(held, body.Transform.Position);

        engine.SetPhysicsSimulationEnabled(true);
        fixture.Host.Step(10);
        // Falling lowers Y, so a smaller value shows that gravity acts on the body again.
        Assert.True(body.Transform.Position.Y < held.Y);
    }

    [Fact]
    public void CountersRaiseTheirEventsWithoutClamping()
    {
        using var fixture = new GameFixture();
        var engine = IdleEngine(fixture);
        var score = new List<bool>();
        var moves = new List<bool>();
        engine.OnScoreUpdated += score.Add;
        engine.OnMovesUpdated += moves.Add;
        // Starting from 0 makes clamping visible: the shot gives -1 and adding 3 gives 2, whereas
        // a floor at 0 would end at 3.
        engine.moves = 0;

        engine.SetCollectables(2);
        // Destroying takes one off the remaining count and leaves the total, hence 1 of 2. A null
        // collectable is accepted here.
        engine.DestroyCollectable(null);
        engine.Shoot();
        engine.AddMoves(3);

        Assert.Equal((1, 2), (engine.collectables, engine.collectablesTotal));
        Assert.Equal(2, engine.moves);
        // Setting the collectables reports false and destroying one reports true.
        Assert.Equal([false, true], score);
        Assert.Equal([true, true], moves);
    }

    [Fact]
    public void PickedUpCoinsCountForTheAttemptAndTheBalance()
    {
        using var fixture = new GameFixture();
        var engine = IdleEngine(fixture);

        engine.AddCoins(1);
        engine.AddCoins(1);

        // Each pickup goes to the attempt and to the balance at once, without waiting for the
        // attempt to end.
        Assert.Equal(2, engine.sessionCoins);
        Assert.Equal(2, MetaEngine.coins);
    }

    [Fact]
    public void AnAttemptStartsRunningWithTheFileMovesPlusTheGrantedOnes()
    {
        using var fixture = new GameFixture();
        GameFixture.StampCurrentVersion();
        // The granted moves are added to those in the file: 8 + 2 = 10.
        PlayerData.additionalMoves = 2;
        GameEngine.editorPlayMode = true;
        GameEngine.editorLevelPath = fixture.WriteLevel("editortest.json", """{"objects":[],"moves":8}""");
        var states = new List<GameState>();
        // Subscribed before the attempt starts, because Running is announced during the start.
        // Removing states.Add later works because delegates on the same list and method compare
        // equal.
        GameEngine.OnGameStateChanged += states.Add;
        try
        {
            var engine = fixture.StartAttempt();
            Assert.Equal(10, engine.moves);
            Assert.Equal([GameState.Running], states);
            Assert.Equal("editortest", LevelLoader.instance!.levelName);
        }
        finally
        {
            GameEngine.OnGameStateChanged -= states.Add;
        }
    }

    [Fact]
    public void NormalPlayLoadsTheSavedLevelAndAWinMovesOn()
    {
        using var fixture = new GameFixture();
        GameFixture.StampCurrentVersion();
        PlayerData.SetProgress("", 2);

        var engine = fixture.StartAttempt();
        fixture.Host.Step();

        Assert.Equal(2, GameEngine.level);
        Assert.Equal(2, LevelLoader.instance!.loadedLevelIndex.order);
        Assert.Equal(engine.currentLevel!.moves, engine.moves);
        Assert.Equal(2, engine.collectablesTotal);
        // The text is the number within the city, a slash and the count of levels in city 1.
        Assert.Equal($"2/{GameFixture.LevelCountOf(1)}", engine.levelNumber2);
        engine.SetWin();
        Assert.Equal(3, PlayerData.GetProgress(""));
    }

    [Fact]
    public void ASavedLevelTheIndexLacksIsLoggedAndNothingRuns()
    {
        using var fixture = new GameFixture();
        GameFixture.StampCurrentVersion();
        // Level 99 is not in the index. The engine is expected to log an error and stay without a
        // level, and the saved progress must be kept, not reset.
        PlayerData.SetProgress("", 99);
        using var log = Log.Capture();

        fixture.Host.LoadScene(GameScenes.Game);
        fixture.Host.Step(5);

        Assert.True(log.Contains("The level index has no level 99", LogLevel.Error));
        Assert.Null(GameEngine.instance!.currentLevel);
        Assert.Equal(99, PlayerData.GetProgress(""));
    }

    [Fact]
    public void BonusLevelIsPlayedInTheFirstCity()
    {
        using var fixture = new GameFixture();
        GameEngine.loadBonusLevel = true;

        var engine = fixture.StartAttempt();

        var loader = LevelLoader.instance!;
        // The bonus level reports order 1 and city 1 but number 0 within the city, and it must not
        // pass for the city's last level.
        Assert.Equal((1, 1, 0), (loader.loadedLevelIndex.order, loader.loadedLevelIndex.city, loader.cityLevelNumber));
        Assert.False(engine.isLastLevelOfCity);
        Assert.True(engine.isBonusLevel);
        Assert.Equal("Levels/Bonus/bonusleveltest.json", loader.loadedLevelIndex.path);
    }
}
