/*
 * Runs the solve command end to end, on small level files written as JSON into a data folder and
 * on the shipped levels of the index. RunHere calls the command in this process and captures the
 * console, while the unwinnable level goes through ToolProcess as a process of its own. The tests
 * judge a run by its exit code, its printed lines, its JSON record and its replay.
 */
using System.Text.Json;
using Zorvand.Gameplay;

namespace Zorvand.Tools.Tests;

public sealed class SolveCommandTests : IDisposable
{
    private readonly FreshDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>A shaft with a floor and side walls, a star above the start and the monster above the star, or shut in under a lid.</summary>
    private string Level(string name, int moves, bool lidded)
    {
        // Three dollar signs make only triple braces into holes, so the JSON's own braces stay
        // literal. The id joins prefab and position, so two of one prefab at one spot would share
        // an id.
        static string Record(string prefab, float x, float y, float sx = 1f) =>
            $$$"""{"id":"{{{prefab}}}{{{x}}}{{{y}}}","prefab":"{{{prefab}}}","position":{"x":{{{x}}},"y":{{{y}}},"z":0},"rotation":{"x":0,"y":0,"z":0,"w":1},"localScale":{"x":{{{sx}}},"y":1,"z":1}}""";
        var objects = new List<string> { Record("Floor", 0, 0), Record("WallSide", -6, 6), Record("WallSide", 6, 6), Record("Collectable", 0, 4), Record("Boss", 0, 8) };
        if (lidded)
        {
            // At y 6 the lid lies between the star at 4 and the boss at 8, stretched 11 times in x
            // between walls at -6 and 6.
            objects.Add(Record("Wall", 0, 6, 11));
        }
        var path = Path.Combine(_data.Path, name + ".json");
        File.WriteAllText(path, $$"""{"objects":[{{string.Join(",", objects)}}],"moves":{{moves}}}""");
        return path;
    }

    /// <summary>
    /// Console.Out belongs to the whole process, so the old writer is put back even when the
    /// command throws.
    /// </summary>
    private static (int Code, string Output) RunHere(params string[] args)
    {
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            // Tuple items are evaluated left to right: Run must come first, or the captured text
            // would be read while still empty.
            return (new SolveCommand().Run(new ToolArguments(args)), output.ToString());
        }
        finally
        {
            Console.SetOut(console);
        }
    }

    [Fact]
    public void A_level_file_of_ones_own_is_proven_with_its_drags_and_a_replay_that_wins_in_the_full_game()
    {
        var level = Level("straight_up", moves: 2, lidded: false);
        var replay = Path.Combine(_data.Path, "straight_up.replay");
        var json = Path.Combine(_data.Path, "solve.json");

        var (code, output) = RunHere("--file", level, "--jobs", "1", "--quick", "--replay-out", replay, "--json", json);

        Assert.Equal(0, code);
        Assert.Contains("straight_up.json: proven by search in 1 of 2 moves", output);
        Assert.Contains("solve: winning drags --launch ", output);
        var record = JsonDocument.Parse(File.ReadAllText(json)).RootElement[0];
        Assert.Equal((true, 1), (record.GetProperty("proven").GetBoolean(), record.GetProperty("fewestMoves").GetInt32()));
        // Playing the written replay against the same file checks the win apart from what the
        // command printed.
        Assert.Equal(GameState.Win, AttemptEvaluator.PlayReplay(SolveTarget.FromFile(level), Replay.Load(replay)).State);
    }

    [Fact]
    public void A_file_the_index_lists_is_solved_as_that_level_whose_id_seeds_its_dice()
    {
        var entry = DataLevelIndex.Load(LevelLoader.INDEX)!.index.First(e => e.asset == "depth_charge.json");

        var target = SolveTarget.FromFile(entry.fullPath);

        // A path the index lists must give the same target as its entry, with no File set, rather
        // than a loose level file.
        Assert.Equal(SolveTarget.FromIndex(entry), target);
        Assert.Null(target.File);
    }

    /// <summary>Run as a designer runs it, so the evaluations go out to worker processes.</summary>
    [Fact]
    public void A_level_that_cannot_be_won_in_its_budget_is_reported_and_fails_the_run()
    {
        var level = Level("lidded", moves: 1, lidded: true);

        var (code, output, errors) = ToolProcess.Run(["solve", "--file", level, "--quick", "--jobs", "2"]);

        Assert.True(code == 1, output + errors);
        Assert.Contains("lidded.json: NOT proven within 1 moves", output);
        Assert.Contains("solve: 0 of 1 levels proven", output);
    }

    /// <summary>What CI runs: each shipped level is proven by its replay in the full game, at a cost that grows with the levels alone.</summary>
    [Fact]
    public void The_check_proves_every_shipped_level_by_its_replay_and_fails_a_level_whose_replay_does_not_win()
    {
        // The count comes from the index, so adding a level needs no change here.
        var levels = DataLevelIndex.Load(LevelLoader.INDEX)!.levelCount;

        var (shipped, output) = RunHere("--all", "--check");
        Assert.Equal(0, shipped);
        Assert.Contains($"solve: {levels} of {levels} levels proven", output);
        // The summary line counts proofs of either kind; this count makes sure that each one came
        // from a replay.
        Assert.Equal(levels, output.Split('\n').Count(l => l.Contains(": proven by replay in ")));

        // The search proves this level in one move, yet the exit code is 1, because the check also
        // demands a winning replay.
        var (unshipped, checkedOutput) = RunHere("--file", Level("no_replay", moves: 2, lidded: false), "--check", "--jobs", "1");
        Assert.Equal(1, unshipped);
        Assert.Contains("no_replay.json: proven by search in 1 of 2 moves, but its shipped replay does not win", checkedOutput);
    }
}
