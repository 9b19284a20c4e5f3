/*
 * Checks what a tool run leaves behind: in temporary storage and the data folder when run as a
 * process, and in static game flags when a world is created in this process. The process tests
 * point TMPDIR at a folder of their own, so leftovers can be found there.
 */
namespace Zorvand.Tools.Tests;

public sealed class ToolWorldTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("zorvand-tooltemp-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    /// <summary>
    /// The pref gives the run a value to save, and the picture's name does not match the zorvand*
    /// pattern searched for afterwards.
    /// </summary>
    private string[] ShotWithASavedValue => ["shot", "--scene", "ArtGallery", "--frames", "1", "--pref", "EULA=1", "--out", Path.Combine(_temp, "shot.png")];

    [Fact]
    public void Without_a_data_folder_a_tool_run_leaves_no_temporary_folder_behind()
    {
        var (code, output, errors) = ToolProcess.Run(ShotWithASavedValue, new Dictionary<string, string?>
        {
            ["TMPDIR"] = _temp,
            ["ZORVAND_DATA_DIR"] = null,
        });

        Assert.True(code == 0, output + errors);
        Assert.Empty(Directory.GetFileSystemEntries(_temp, "zorvand*"));
    }

    [Fact]
    public void A_tool_keeps_its_saved_data_in_the_data_folder_it_is_given()
    {
        var data = Path.Combine(_temp, "given");
        Directory.CreateDirectory(data);

        var (code, output, errors) = ToolProcess.Run(ShotWithASavedValue, new Dictionary<string, string?> { ["TMPDIR"] = _temp, ["ZORVAND_DATA_DIR"] = data });

        Assert.True(code == 0, output + errors);
        // Finding the value here shows that the given folder was really written to, not merely
        // that no temporary one remained.
        Assert.Contains("\"EULA\": 1", File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Empty(Directory.GetFileSystemEntries(_temp, "zorvand*"));
    }

    /// <summary>Play modes outlive worlds: a solve of a level file before this run left the game in editor test play.</summary>
    [Fact]
    public void A_fresh_tool_world_plays_the_indexed_levels_whatever_the_run_before_it_played()
    {
        // These flags are static, so Create has to clear all three itself.
        Gameplay.GameEngine.editorPlayMode = true;
        Gameplay.GameEngine.loadBonusLevel = true;
        Gameplay.LevelLoader.qaLevels = true;

        ToolWorld.Create();

        Assert.False(Gameplay.GameEngine.editorPlayMode || Gameplay.GameEngine.loadBonusLevel || Gameplay.LevelLoader.qaLevels);
    }
}
