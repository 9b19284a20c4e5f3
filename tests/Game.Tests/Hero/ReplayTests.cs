using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Hero;

public class ReplayTests
{
    public static TheoryData<string> ShippedReplays()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppPaths.Assets, "Replays"), "*" + Replay.EXTENSION).Order())
        {
            data.Add(Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedReplays))]
    public void EveryShippedLevelHasAReplayThatWins(string level)
    {
        Assert.Equal(GameState.Win, Play(level, Replay.Load(ReplayFile(level))).State);
    }

    /// <summary>Left out of the frame loop, the renderer-only work must not move a single body by a single bit.</summary>
    [Theory]
    [MemberData(nameof(ShippedReplays))]
    public void SimulationModeMovesEveryBodyAsTheFullGameDoes(string level)
    {
        var replay = Replay.Load(ReplayFile(level));
        var full = Fingerprint(level, replay, simulation: false);
        var simulated = Fingerprint(level, replay, simulation: true);

        Assert.True(full.Frames > 30, $"only {full.Frames} frames were compared");
        Assert.Equal(full, simulated);
    }

    [Fact]
    public void EveryShippedLevelShipsAReplay()
    {
        var index = DataLevelIndex.Load(LevelLoader.INDEX)!;
        Assert.All(index.index, entry => Assert.True(File.Exists(ReplayFile(Path.GetFileNameWithoutExtension(entry.asset))), entry.asset));
    }

    /// <summary>
    /// At a 0.02 s step and 60 frames a second, one frame in six runs no physics step and shares its step count with
    /// the frame before; a replay acts on the first frame to reach a step, so a drag made on the second one must not
    /// come back a frame early. Waiting 0 to 5 frames before the drag puts it on every frame of that cycle.
    /// </summary>
    [Fact]
    public void ADragReplaysOnTheFrameItWasMadeOnWhateverFrameOfTheStepCycleThatWas()
    {
        for (var wait = 0; wait < 6; wait++)
        {
            var (made, replay) = TouchFrames(wait, null);
            var (replayed, _) = TouchFrames(0, replay);
            Assert.Equal(made, replayed);
        }
    }

    /// <summary>The frames of the first drag's touch and release, after waiting some frames, and the replay that was recorded.</summary>
    private static ((long Down, long Up), Replay) TouchFrames(int wait, Replay? replay)
    {
        using var fixture = new GameFixture();
        var runner = new AttemptRunner(fixture.Host);
        Assert.True(runner.Load(1));
        fixture.Host.Step(wait);
        var (down, up) = (-1L, -1L);
        InputManager.instance!.OnStartTouch += (_, _) => down = down < 0 ? Time.FrameCount : down;
        InputManager.instance!.OnEndTouch += (_, _) => up = up < 0 ? Time.FrameCount : up;
        if (replay is null)
        {
            runner.PlayDrags([new(-300f, -420f)], 1f);
        }
        else
        {
            runner.PlayReplay(replay, 1f);
        }
        return ((down, up), Replay.Parse(runner.recorded.Format("test")));
    }

    [Fact]
    public void ARecordedAttemptReplaysToTheSameOutcome()
    {
        AttemptResult played;
        Replay recorded;
        using (var fixture = new GameFixture())
        {
            var runner = new AttemptRunner(fixture.Host);
            Assert.True(runner.Load(1));
            played = runner.PlayDrags([new(-300f, -420f), new(200f, -500f)], 20f);
            recorded = Replay.Parse(runner.recorded.Format("test"));
        }

        Assert.Equal(2, recorded.launches.Count);
        var first = Play("first_fling", recorded, 20f);
        var second = Play("first_fling", recorded, 20f);
        Assert.Equal(Outcome(played), Outcome(first));
        Assert.Equal(first, second);
    }

    [Fact]
    public void AReplayLineThatIsNotALaunchIsNamed()
    {
        var error = Assert.Throws<FormatException>(() => Replay.Parse("# fine\nlaunch 1 2 3 4 5\n"));
        Assert.Contains("line 2", error.Message);
    }

    private static (GameState, int, int, int, float) Outcome(AttemptResult r) => (r.State, r.Moves, r.Collectables, r.Coins, MathF.Round(r.Time, 1));

    private static string ReplayFile(string level) => Path.Combine(AppPaths.Assets, "Replays", level + Replay.EXTENSION);

    private static AttemptResult Play(string level, Replay replay, float seconds = 60f) => Play(level, replay, seconds, simulation: false, null);

    private static AttemptResult Play(string level, Replay replay, float seconds, bool simulation, Action? everyFrame)
    {
        using var fixture = new GameFixture(simulation);
        var runner = new AttemptRunner(fixture.Host) { everyFrame = everyFrame };
        var bonus = level + ".json" == LevelLoader.BONUS_LEVEL_FILE;
        var number = bonus ? 1 : DataLevelIndex.Load(LevelLoader.INDEX)!.index.Single(e => e.asset == level + ".json").order;
        Assert.True(runner.Load(number, bonus));
        return runner.PlayReplay(replay, seconds);
    }

    /// <summary>The outcome and the bodies' state hash after every frame of the replay, folded into one number.</summary>
    private static (AttemptResult Result, int Frames, ulong Hash) Fingerprint(string level, Replay replay, bool simulation)
    {
        var frames = 0;
        var hash = 0UL;
        var result = Play(level, replay, 60f, simulation, () =>
        {
            frames++;
            hash = hash * 31 + Physics2D.StateHash();
        });
        return (result, frames, hash);
    }
}
