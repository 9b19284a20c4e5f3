/*
 * Runs the screenshot command in this process and checks its exit code, the picture it writes and
 * the game state it leaves behind. Arguments are a script: a scene, preferences, and then steps
 * such as clicks, taps, keys and aims, each followed by its own number of frames. Some tests read
 * the game's static instances after Run returns, so they see the world of the latest shot. Each
 * picture goes to a uniquely named temporary file.
 */
using System.Buffers.Binary;
using Zorvand.Gameplay;

namespace Zorvand.Tools.Tests;

public sealed class ShotCommandTests : IDisposable
{
    /// <summary>
    /// Preferences passed with --pref would otherwise carry over to later tests or to the
    /// developer's own progress.
    /// </summary>
    private readonly FreshDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Writes_the_reference_surface_of_a_scene_as_a_png()
    {
        var file = Path.Combine(Path.GetTempPath(), $"zorvand-shot-{Guid.NewGuid():N}.png");
        try
        {
            var code = new ShotCommand().Run(new ToolArguments(["--scene", "ArtGallery", "--frames", "3", "--out", file]));

            Assert.Equal(0, code);
            var bytes = File.ReadAllBytes(file);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and
            // 4-byte type, so the width starts at byte 16 and the height at byte 20, both
            // big-endian.
            Assert.Equal(1080, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4)));
            Assert.Equal(1920, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4)));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void An_unknown_scene_fails_without_writing_anything()
    {
        // The path is unique and nothing creates it beforehand, so a file found there later could
        // only come from the command.
        var file = Path.Combine(Path.GetTempPath(), $"zorvand-shot-{Guid.NewGuid():N}.png");

        var code = new ShotCommand().Run(new ToolArguments(["--scene", "NoSuchScene", "--out", file]));

        Assert.Equal(1, code);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_click_waits_for_the_button_of_a_show_and_each_after_belongs_to_the_step_before_it()
    {
        var file = Path.Combine(Path.GetTempPath(), $"zorvand-shot-{Guid.NewGuid():N}.png");
        try
        {
            // The city-completed show brings its next button in about seven seconds after the win.
            var harborsLast = DataLevelIndex.Load(LevelLoader.INDEX)!.index.Where(e => e.city == 1).Max(e => e.order);
            // Progress is set to the highest order in city 1, so the win completes that city and
            // starts the show. Only 60 frames follow the win, far fewer than the show needs, so
            // the click itself has to wait for ButtonNext.
            var code = new ShotCommand().Run(new ToolArguments([
                "--scene", "Game", "--pref", "v=4", "--pref", "EULA=1", "--pref", $"PROG={harborsLast}", "--frames", "120",
                "--end", "win", "--after", "60", "--click", "ButtonNext", "--after", "30", "--out", file]));

            // Success means the button was on screen and took the click (what it leads to depends on the ads' timing).
            Assert.Equal(0, code);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void An_aim_keeps_the_finger_down_so_the_picture_shows_the_aim_stick()
    {
        var file = Path.Combine(Path.GetTempPath(), $"zorvand-shot-{Guid.NewGuid():N}.png");
        try
        {
            var code = new ShotCommand().Run(new ToolArguments([
                "--scene", "Game", "--pref", "v=4", "--pref", "EULA=1", "--pref", "PROG=3", "--frames", "90",
                "--aim", "450,-60", "--after", "10", "--out", file]));

            Assert.Equal(0, code);
            // The aim has no release step, so the controls must still be aiming after the last
            // frames have run; a finger lifted early would clear this.
            Assert.True(Gameplay.TrajectoryControls.instance!.isAiming);
            Assert.True(Gameplay.TrajectoryControls.instance.trajectoryStick!.arrow!.GameObject.ActiveSelf);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Keys_and_taps_are_steps_like_clicks_so_editor_flows_render_headless()
    {
        var level = Path.Combine(Path.GetTempPath(), $"zorvand-shot-{Guid.NewGuid():N}.json");
        var file = Path.ChangeExtension(level, ".png");
        // The level holds a single object, so the proxy counts below follow from the steps alone.
        File.WriteAllText(level, """{"objects":[{"id":"7","prefab":"Bumper","position":{"x":0,"y":5,"z":0}}],"moves":3}""");
        try
        {
            // Puts the given steps between the fixed scene arguments and the output path, and
            // returns the exit code.
            int Shot(params string[] steps) =>
                new ShotCommand().Run(new ToolArguments(["--scene", "LevelEditor", "--edit", level, "--frames", "3", .. steps, "--out", file]));

            // Tapping selects object 7, then Ctrl+D and the Copy button add one copy each: 1 + 1 +
            // 1 = 3 proxies.
            Assert.Equal(0, Shot("--tap", "7", "--after", "2", "--key", "ctrl+d", "--after", "2", "--click", "Copy", "--after", "2"));
            Assert.Equal(3, Gameplay.LEManager.instance!.Proxies().Count);
            // Delete removes the object, undo brings it back and redo removes it again, so none is
            // left. Had redo done nothing, one would remain.
            Assert.Equal(0, Shot("--tap", "7", "--after", "2", "--key", "Delete", "--after", "2", "--key", "ctrl+z", "--after", "2", "--key", "ctrl+shift+z", "--after", "2"));
            Assert.Empty(Gameplay.LEManager.instance!.Proxies());
            // A key that can't be parsed is a usage error and throws, whereas a well-formed tap on
            // an id missing from the level runs and returns 1.
            Assert.Throws<ToolUsageException>(() => Shot("--key", "ctrl+nothing"));
            Assert.Equal(1, Shot("--tap", "no-such-id"));
        }
        finally
        {
            File.Delete(level);
            File.Delete(file);
        }
    }
}
