/*
 * Checks the play log, a file with one record per line, from both ends: writing, rotating and
 * reading it directly, and through the attempts that the HUD reports. Records are read back with
 * PlayLog.Read, which also returns how many lines it could not parse.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Ads;

public class PlayLogTests
{
    /// <summary>
    /// Equal arguments give equal records, so a test can compare a whole record read from disc with
    /// a fresh one.
    /// </summary>
    private static PlayRecord Record(string result) => new(104, "chimney", result, 2, 7.5f, "Hero1", new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));

    [Fact]
    public void Past_a_megabyte_the_file_moves_aside_and_a_cut_off_line_is_skipped()
    {
        using var fixture = new GameFixture();
        var folder = fixture.DataFolder;
        var current = Path.Combine(folder, PlayLog.FILE_NAME);
        PlayLog.Append(Record("win"), folder);
        // Padding pushes the file past the limit, and the half-written JSON after it imitates a
        // write that was cut off.
        File.AppendAllText(current, new string(' ', (int)PlayLog.ROTATE_BYTES) + "\n{\"level\":104,\"asse");

        PlayLog.Append(Record("lose"), folder);

        // The size check comes before the write, so the new file holds the lose record alone,
        // while Read still returns the win from the file moved aside.
        Assert.Single(File.ReadAllLines(current));
        var (records, unreadable) = PlayLog.Read(folder);
        Assert.Equal(["win", "lose"], records.Select(r => r.result));
        Assert.Equal(Record("lose"), records[^1]);
        // Only the cut-off JSON counts as unreadable; the padding does not.
        Assert.Equal(1, unreadable);
    }

    /// <summary>The HUD reports each end of an attempt in normal play, and a retry after a launch as one given up; test play reports nothing.</summary>
    [Theory]
    [InlineData(false, new[] { "lose", "left" })]
    [InlineData(true, new string[0])]
    public void Attempts_in_normal_play_are_logged_as_they_end(bool editorPlay, string[] logged)
    {
        using var fixture = new GameFixture();
        GameFixture.StampCurrentVersion();
        var chimney = GameFixture.ShippedLevel("chimney");
        PlayerData.SetProgress("", chimney.order);
        // Set before StartAttempt, so the attempt already starts as test play.
        if (editorPlay)
        {
            GameEngine.editorPlayMode = true;
            GameEngine.editorLevelPath = Path.Combine(AppPaths.StreamingAssets, "Levels", "Main", "chimney.json");
        }
        var game = fixture.StartAttempt();
        game.Shoot();
        game.SetLose();
        // Gives the HUD frames in which to report the loss before the next attempt replaces this
        // one.
        fixture.Host.Step(2);
        fixture.StartAttempt();
        GameEngine.instance!.Shoot();
        TrajectoryControls.instance!.swipeCounter = 1;
        UIManager.instance!.OnRetry();

        var (records, _) = PlayLog.Read(fixture.DataFolder);
        Assert.Equal(logged, records.Select(r => r.result));
        // Each attempt shot once, hence moves is 1. In test play the list is empty and this passes
        // trivially.
        Assert.All(records, r => Assert.Equal((chimney.id, "chimney", 1, PlayerData.GetCurrentHero()), (r.level, r.asset, r.moves, r.hero)));
    }
}
