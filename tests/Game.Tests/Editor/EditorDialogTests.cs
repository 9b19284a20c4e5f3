/*
 * Drives the level editor's settings and property dialogs by calling their handlers on an opened
 * stage. Setting steps act at once on the manager or on Prefs and refresh the text shown, whereas
 * an upload reports its result only after the host has stepped. Typed property values reach the
 * selected object when the dialog closes, so an object must be selected and OnEdit called first.
 * The last test follows a link from the dialog to a tap in the world and back.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class EditorDialogTests
{
    /// <summary>
    /// Looked up on each call, because a reload of the editor replaces the manager and its dialogs
    /// and an older reference would then be stale.
    /// </summary>
    private static LESettingsDialog Settings(EditorStage stage) => stage.Workspace.dialogSettings!;

    private static LEPropsDialog Props(EditorStage stage) => stage.Workspace.dialogProps!;

    [Theory]
    [InlineData(80, 1, 80)]
    [InlineData(1, -1, 1)]
    [InlineData(10, 5, 15)]
    public void MovesStayBetweenOneAndEighty(int moves, int step, int expected)
    {
        using var stage = EditorStage.Open(EditorStage.Level("", moves: moves));
        Settings(stage).Open();

        // 80 + 1 stays at 80 and 1 - 1 stays at 1, while 10 + 5 passes through as 15.
        Settings(stage).OnMoveChange(step);

        Assert.Equal(expected, stage.Manager.moves);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Settings(stage).textMoves!.Content);
    }

    [Theory]
    [InlineData(4.5f, 1f, "5")]
    [InlineData(1f, 0.5f, "1.5")]
    [InlineData(1f, -1f, "1")]
    public void DifficultyStaysBetweenOneAndFiveShownWithAtMostOneDecimal(float start, float step, string shown)
    {
        using var stage = EditorStage.Open();
        stage.Manager.difficulty = start;

        // 4.5 + 1 gives 5.5, which is cut to 5 and shown without a decimal; 1 - 1 gives 0, which
        // is raised to 1.
        Settings(stage).OnDifficultyChange(step);

        Assert.Equal(shown, Settings(stage).textDifficulty!.Content);
    }

    [Theory]
    [InlineData(0.25f, -0.25f, "0.25")]
    [InlineData(1.9f, 0.5f, "2")]
    [InlineData(0.25f, 0.25f, "0.5")]
    public void TheGridStepIsStoredAtOnceWithinItsBounds(float start, float step, string shown)
    {
        using var stage = EditorStage.Open();
        LESettingsDialog.snapSetting = start;

        // 0.25 - 0.25 would make a step of zero and is held at 0.25; 1.9 + 0.5 gives 2.4 and is
        // held at 2.
        Settings(stage).OnSnapChange(step);

        Assert.Equal(shown, Settings(stage).textSnap!.Content);
        // After reopening, the setting has to come from the store, which proves it was written
        // without a separate save.
        Prefs.Reopen();
        Assert.Equal(float.Parse(shown, System.Globalization.CultureInfo.InvariantCulture), LESettingsDialog.snapSetting);
        Assert.Equal(LESettingsDialog.snapSetting, stage.Workspace.snapMove);
    }

    [Fact]
    public void AnUploadSavesFirstShowsItsProgressAndRemembersTheName()
    {
        using var stage = EditorStage.Open();
        var dialog = Settings(stage);
        dialog.Open();
        dialog.inputFileName!.Text = "level12";

        dialog.OnUpload();

        // The stage opened without a working file, so its presence shows that the upload saved the
        // level first.
        Assert.True(File.Exists(stage.WorkingFile));
        // Read before the host steps: the progress text appears within the call, the result only
        // afterwards.
        Assert.Equal("Uploading level12.json...", dialog.textUploadStatus!.Content);
        stage.Host.Step(2);
        Assert.Equal("Upload level12.json ok!", dialog.textUploadStatus.Content);
        Assert.Equal("Previous: level12.json", dialog.textPreviousUpload!.Content);
        Assert.Equal(File.ReadAllText(stage.WorkingFile), File.ReadAllText(Path.Combine(FileUploader.Folder, "level12.json")));

        dialog.OnReset();
        // A reset loads the editor again, so wait until another LEManager has taken over, then
        // fetch the dialog anew.
        stage.Host.RunUntil(() => LEManager.instance is { } m && m != stage.Manager, 10f);
        stage.Host.Step(2);
        Assert.False(File.Exists(stage.WorkingFile));
        Settings(stage).Open();
        // The reset empties the name box but keeps the record of the last upload.
        Assert.Equal("", Settings(stage).inputFileName!.Text);
        Assert.Equal("Previous: level12.json", Settings(stage).textPreviousUpload!.Content);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/level")]
    [InlineData("")]
    public void AnUploadUnderANameThatIsNoPlainFileNameFailsAndWritesNothing(string name)
    {
        using var stage = EditorStage.Open();
        var dialog = Settings(stage);
        dialog.Open();
        dialog.inputFileName!.Text = name;

        dialog.OnUpload();
        stage.Host.Step(2);

        Assert.StartsWith($"Upload failed ", dialog.textUploadStatus!.Content);
        Assert.Equal("Previous: None", dialog.textPreviousUpload!.Content);
        // A missing folder passes as well as an empty one; it is tested first because listing a
        // missing folder throws.
        Assert.False(Directory.Exists(FileUploader.Folder) && Directory.EnumerateFileSystemEntries(FileUploader.Folder).Any());
        // The name "../escape" points out of the upload folder, so the folder above is checked
        // too.
        Assert.False(File.Exists(Path.Combine(AppPaths.PersistentData, "escape.json")));
    }

    [Fact]
    public void ThePropertyDialogEditsThePropsAndPutsThemBackToTheirDefaults()
    {
        using var stage = EditorStage.Open(EditorStage.Level(
            EditorStage.Record("1", WindAreaTemplate.NAME, extra: ",\"props\":[{\"name\":\"Force\",\"value\":50},{\"name\":\"ParticleSpeed\",\"value\":2}]")));
        var wind = stage.Proxy("1");
        stage.Workspace.SetSelected(wind);
        stage.Workspace.OnEdit();
        var dialog = Props(stage);

        Assert.Equal(["Force", "ParticleSpeed"], dialog.Rows.Select(r => r.textName!.Content));
        Assert.Equal("50", dialog.Rows[0].inputValue!.Text);
        Assert.False(dialog.buttonLink!.ActiveSelf);
        Assert.Equal(LEPropsDialog.NO_LINK, dialog.linkTarget!.Content);
        // A kind that links to nothing shows no link line at all, rather than a "NAN" it cannot change.
        Assert.False(dialog.linkTarget.GameObject.ActiveInHierarchy);

        dialog.Rows[0].inputValue!.Text = "500";
        dialog.OnResetToDefaults();
        // The reset discards the typed 500 and writes the default to both the object and the row
        // at once, without waiting for a close.
        Assert.Equal(wind.defaultProperties[0].value, wind.properties[0].value);
        Assert.Equal(wind.defaultProperties[0].value.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.Rows[0].inputValue!.Text);

        dialog.Rows[0].inputValue!.Text = "75.5";
        dialog.Rows[1].inputValue!.Text = "fast";
        using (var log = Log.Capture())
        {
            // The first row is good and the second is no number: closing applies 75.5, logs the
            // bad property by name and keeps the dialog open.
            dialog.OnClose();
            Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("ParticleSpeed", StringComparison.Ordinal));
        }
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal(75.5f, wind.properties[0].value);

        dialog.Rows[1].inputValue!.Text = "3";
        dialog.OnClose();
        Assert.False(dialog.GameObject.ActiveSelf);
        // Read from the saved form of the object, so both values must be there in the order of the
        // rows.
        Assert.Equal([75.5f, 3f], stage.Saved("1").props.Select(p => p.value));
    }

    [Fact]
    public void TheLinkButtonHidesTheDialogAndTheNextTapLinksTheButtonToItsGate()
    {
        using var stage = EditorStage.Open(EditorStage.Level(string.Join(",",
            EditorStage.Record("1", NappulaTemplate.NAME, -3f, 4f),
            EditorStage.Record("2", GateTemplate.NAME, 3f, 4f))));
        stage.Workspace.SetSelected(stage.Proxy("1"));
        stage.Workspace.OnEdit();
        var dialog = Props(stage);
        Assert.True(dialog.buttonLink!.ActiveSelf);
        Assert.True(dialog.linkTarget!.GameObject.ActiveInHierarchy);
        // This kind has no properties to edit, yet the dialog still opens for the sake of its
        // link.
        Assert.Empty(dialog.Rows);

        dialog.OnLink();
        Assert.False(dialog.GameObject.ActiveSelf);
        var at = EditorStage.ScreenOf(stage.Proxy("2").Transform.Position);
        // Press and release each get a step of their own, so the editor sees the pointer go down
        // in one frame and up in a later one.
        World.Current.Input.PressPointer(at);
        stage.Host.Step();
        World.Current.Input.ReleasePointer(at);
        stage.Host.Step();

        // The tap updates the link text in the dialog as well as the object itself.
        Assert.Equal("2", dialog.linkTarget!.Content);
        Assert.Same(stage.Proxy("2"), stage.Proxy("1").linkedObject);
    }
}
