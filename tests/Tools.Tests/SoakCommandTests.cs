/*
 * Runs the soak, which plays attempt after attempt through the game's flow, and checks the summary
 * line and exit code it ends with. Two tests capture the console, since the command reports there,
 * and one of them spoils the hero's velocity to prove that the soak notices. Another drives
 * SoakRun directly to see every shipped replay win. Console output and the game's state event are
 * shared by the whole process, so both are put back in finally blocks.
 */
using System.Text.RegularExpressions;

namespace Zorvand.Tools.Tests;

public sealed class SoakCommandTests : IDisposable
{
    private readonly FreshDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_short_soak_plays_through_the_flow_and_reports_one_line()
    {
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        int code;
        try
        {
            code = new SoakCommand().Run(new ToolArguments(["--attempts", "4", "--seed", "3"]));
        }
        finally
        {
            Console.SetOut(console);
        }

        Assert.Equal(0, code);
        // Other output may come before the report, so only the last line is read.
        var line = output.ToString().Trim().Split('\n')[^1];
        // The faults are written as literal zeros, so any other count fails the match. Total heap
        // growth may have any value, even a negative one, but growth after the warm-up must be
        // 0.00.
        var match = Regex.Match(line, @"^attempts=(\d+) wins=(\d+) losses=(\d+) exceptions=0 nonfinite=0 heap_growth_mb=-?\d+\.\d\d heap_growth_after_warmup_mb=0\.00 listeners_growth=0 replays_won=(\d+) replays_played=(\d+)$");
        Assert.True(match.Success, line);
        Assert.Equal("4", match.Groups[1].Value);
        // Group 4 is replays won and group 5 replays played: each replay that was played must also
        // have won.
        Assert.Equal(match.Groups[5].Value, match.Groups[4].Value);
    }

    /// <summary>
    /// Every level's world draws from its own seeded dice and every attempt starts its steps alike, so a replay wins
    /// from the start screen, after a loss, a pause or a retry, whatever the screens drew before it.
    /// </summary>
    [Fact]
    public void Every_shipped_replay_wins_through_the_real_flow()
    {
        Engine.Log.ToConsole = false;
        var run = new SoakRun(ToolWorld.Create(), seed: 5);

        var seen = run.PlayEveryReplay();

        // One result per level in the index is required, so a level whose replay was skipped can't
        // go unnoticed.
        Assert.Equal(Gameplay.DataLevelIndex.Load(Gameplay.LevelLoader.INDEX)!.levelCount, seen.Count);
        Assert.All(seen, s => Assert.True(s.State == Gameplay.GameState.Win, $"{s.Level}: {s.State}"));
    }

    [Fact]
    public void A_body_thrown_to_nan_during_the_soak_is_counted_and_fails_it()
    {
        void Poison(Gameplay.GameState state)
        {
            if (state == Gameplay.GameState.Running && Gameplay.Player.instance is { } hero)
            {
                // Set as the attempt starts running, so the broken value is there while the soak
                // watches the bodies.
                hero.GetComponent<Engine.Rigidbody2D>()!.Velocity = new System.Numerics.Vector2(float.NaN, 0f);
            }
        }
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        Gameplay.GameEngine.OnGameStateChanged += Poison;
        int code;
        try
        {
            code = new SoakCommand().Run(new ToolArguments(["--attempts", "1", "--seed", "3"]));
        }
        finally
        {
            // The event is static: a handler left on it would spoil the hero in later tests of
            // this process too.
            Gameplay.GameEngine.OnGameStateChanged -= Poison;
            Console.SetOut(console);
        }

        Assert.Equal(1, code);
        // The first digit must be 1 to 9, so a count of 0 fails while 1 or 12 passes.
        Assert.Matches(@"nonfinite=[1-9]", output.ToString());
    }
}
