/*
 * Replays editing sessions through the on-screen buttons, taps, drags and the wheel, then reads
 * the outcome from the proxies, the dialogs and the status line. Scrolling comes first, then link
 * picking, portal pairing, uploads, deletion and files that cannot be read. The picking tests
 * share the level from Pick and enter pick mode through StartPick. Several tests expect the editor
 * to refuse an action, say why in plain words and leave the earlier state as it was.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>The editor's faults a new designer met, each through the editor's own input.</summary>
public class EditorFaultTests
{
    private static string Shipped(string level) => Path.Combine(AppPaths.StreamingAssets, "Levels", "Main", level + ".json");

    /// <summary>
    /// Both values are screen heights, to be compared with the Y of ScreenOf and not with world
    /// positions.
    /// </summary>
    private static (float Bottom, float Top) OpenArea(EditorStage stage) => stage.Workspace.view!.workArea;

    [Fact]
    public void TheLowestHandleOfALevelCanBeScrolledIntoTheOpenAreaAndDragged()
    {
        using var stage = EditorStage.Open(pathLoad: Shipped("furnace_heart"));
        var gate = stage.Proxies.Single(p => p.prefabId == GateTemplate.NAME);
        var handle = gate.handle!.Transform;
        // The handle starts 2.5 units below the floor, which lies at height 0.
        Assert.Equal(-2.5f, handle.Position.Y, 3);

        for (var i = 0; i < 20; i++)
        {
            // Scrolling down stops at a limit, so taps beyond it do no harm.
            stage.Tap("ScrollDown");
        }

        var (bottom, top) = OpenArea(stage);
        var at = EditorStage.ScreenOf(handle.Position);
        // The margin of 20 on each side asks for a handle that can be grabbed, not one that just
        // touches the edge.
        Assert.InRange(at.Y, bottom + 20f, top - 20f);
        stage.Drag(handle.Position.ToVector2(), handle.Position.ToVector2() + new Vector2(0f, -1f));
        // The drag of one unit down takes the handle from -2.5 to -3.5, and the selection shows
        // that the gate was what it caught.
        Assert.Equal(-3.5f, handle.Position.Y, 3);
        Assert.Same(gate, stage.Workspace.selectedObject);
    }

    [Fact]
    public void ScrollingUpHasNoCeilingAndDownStopsWithTheFloorInTheOpenArea()
    {
        using var stage = EditorStage.Open();
        var camera = Camera.Main!.Transform;
        var start = camera.Position.Y;

        for (var i = 0; i < 50; i++)
        {
            stage.Workspace.OnScrollUp();
        }
        // All fifty steps have to add up in full, so a hidden upper limit would show as a shorter
        // distance.
        Assert.Equal(start + 50 * stage.Workspace.scrollMove, camera.Position.Y, 3);
        // Fifty steps undo the way up and the other fifty push below the start, so the lower limit
        // must take hold.
        for (var i = 0; i < 100; i++)
        {
            stage.Workspace.OnScrollDown();
        }

        Assert.Equal(stage.Workspace.scrollMinY, camera.Position.Y, 3);
        var floor = EditorStage.ScreenOf(Vector3.Zero).Y;
        var (bottom, top) = OpenArea(stage);
        Assert.InRange(floor, bottom, top);
    }

    /// <summary>
    /// Holds a button b, a gate g and a trapdoor it may link to, and a bumper w it may not. The
    /// trapdoor stands at height 40, so the view has to move to reach it. The extra text goes into
    /// the record of b, for example to link it to g from the start.
    /// </summary>
    private static string Pick(string extra = "") => EditorStage.Level(string.Join(",",
        EditorStage.Record("b", NappulaTemplate.NAME, -3f, 4f, extra),
        EditorStage.Record("g", GateTemplate.NAME, 3f, 4f),
        EditorStage.Record("w", BumperTemplate.NAME, 0f, 8f),
        EditorStage.Record("far", TrapdoorTemplate.NAME, 0f, 40f)));

    /// <summary>
    /// Selects the object, opens its properties and taps Link, in that order, since the dialog
    /// works on the selection. The id must be of a kind that can link, as other kinds have no link
    /// button. It returns with the editor waiting for a target.
    /// </summary>
    private static void StartPick(EditorStage stage, string id)
    {
        stage.Workspace.SetSelected(stage.Proxy(id));
        stage.Tap("Edit");
        stage.Tap("Link", stage.Workspace.dialogProps);
        Assert.True(stage.Workspace.isLinkPickMode);
        Assert.True(stage.Workspace.pickBanner!.ActiveInHierarchy);
        Assert.Contains("Gate, Trapdoor or TNTBox", stage.Workspace.textPick!.Content);
    }

    [Fact]
    public void ALinkPickOutlivesScrollingAndTapsOnNothingSoATargetOffScreenCanBeLinked()
    {
        using var stage = EditorStage.Open(Pick(",\"linked\":[\"g\"]"));
        StartPick(stage, "b");

        // No object stands near this point, so the tap hits nothing; it must only repeat the
        // prompt.
        stage.TapWorld(-2f, 12f);
        Assert.True(stage.Workspace.isLinkPickMode);
        Assert.Contains("Tap an object", EditorStage.Status);
        for (var i = 0; i < 16; i++)
        {
            stage.Tap("ScrollUp");
        }
        stage.Wheel(2f, EditorStage.ScreenOf(new Vector3(0f, 38f, 0f)));
        Assert.True(stage.Workspace.isLinkPickMode);
        // The old link stays in force until a valid target is tapped.
        Assert.Equal("g", stage.Proxy("b").linkTarget);

        stage.TapWorld(0f, 40f);

        Assert.False(stage.Workspace.isLinkPickMode);
        Assert.Equal("far", stage.Proxy("b").linkTarget);
        Assert.Same(stage.Proxy("far"), stage.Proxy("b").linkedObject);
        // A finished pick brings the property dialog back, already showing the new target.
        Assert.True(stage.Workspace.dialogProps!.GameObject.ActiveSelf);
        Assert.Equal("far", stage.Workspace.dialogProps.linkTarget!.Content);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("stop")]
    public void EscapeOrTheStopButtonEndsAPickAndKeepsTheOldLink(string how)
    {
        using var stage = EditorStage.Open(Pick(",\"linked\":[\"g\"]"));
        StartPick(stage, "b");

        if (how == "escape")
        {
            // The back key and the button must lead to the same end state, checked once for both
            // below.
            ScreenTaps.PressBack(stage.Host);
        }
        else
        {
            stage.Tap("StopPick");
        }

        Assert.False(stage.Workspace.isLinkPickMode);
        Assert.False(stage.Workspace.pickBanner!.ActiveInHierarchy);
        Assert.Equal("g", stage.Proxy("b").linkTarget);
        Assert.Same(stage.Proxy("b"), stage.Workspace.selectedObject);
    }

    [Theory]
    [InlineData("w", "cannot link with Bumper w: it links to Gate, Trapdoor or TNTBox")]
    [InlineData("b", "cannot link to itself")]
    public void ATapOnWhatCannotBeLinkedIsRefusedWithTheReasonAndThePickGoesOn(string tapped, string reason)
    {
        using var stage = EditorStage.Open(Pick(",\"linked\":[\"g\"]"));
        StartPick(stage, "b");
        var at = stage.Proxy(tapped).Transform.Position;

        stage.TapWorld(at.X, at.Y);

        // Unlike a cancel, a refusal keeps pick mode on, so the next tap can still choose a valid
        // target.
        Assert.True(stage.Workspace.isLinkPickMode);
        Assert.Contains(reason, EditorStage.Status);
        Assert.Equal("g", stage.Proxy("b").linkTarget);
    }

    [Fact]
    public void PairingAPortalWithAThirdTellsWhichPortalLostItsPartner()
    {
        using var stage = EditorStage.Open(EditorStage.Level(string.Join(",",
            EditorStage.Record("A", PortalTemplate.NAME, -3f, 4f, ",\"linked\":[\"B\"]"),
            EditorStage.Record("B", PortalTemplate.NAME, 3f, 4f, ",\"linked\":[\"A\"]"),
            EditorStage.Record("C", PortalTemplate.NAME, 0f, 9f))));
        stage.Workspace.SetSelected(stage.Proxy("A"));
        stage.Tap("Edit");
        stage.Tap("Link", stage.Workspace.dialogProps);

        stage.TapWorld(0f, 9f);

        // Portal links go both ways: linking A to C also points C at A and clears B, which would
        // otherwise still point at a portal that has left it.
        Assert.Equal(("C", "A", ""), (stage.Proxy("A").linkTarget, stage.Proxy("C").linkTarget, stage.Proxy("B").linkTarget));
        Assert.Contains("Portal B lost its partner", EditorStage.Status);
        stage.Tap("Close", stage.Workspace.dialogProps);
        // One Undo restores all three portals, so the new pairing and the loss of the old one
        // count as a single step.
        stage.Tap("Undo");
        Assert.Equal(("B", "A", ""), (stage.Proxy("A").linkTarget, stage.Proxy("B").linkTarget, stage.Proxy("C").linkTarget));
    }

    [Theory]
    [InlineData(" ", "Give the level a name first")]
    [InlineData("../up", "is not a plain name")]
    [InlineData("300", "characters long; keep it to 60")]
    public void AnUploadNameThatIsBlankOrNoPlainNameOrTooLongIsRefusedClearlyAndNotKept(string typed, string says)
    {
        using var stage = EditorStage.Open();
        // A name stored beforehand shows whether a refused one overwrites it.
        Prefs.SetString(LESettingsDialog.KEY_FILENAME, "kept");
        Prefs.Flush();
        stage.Tap("Settings");
        var dialog = stage.Workspace.dialogSettings!;
        // The row "300" stands for a name of 300 letters, well over the limit of 60.
        dialog.inputFileName!.Text = typed == "300" ? new string('a', 300) : typed;

        stage.Tap("Upload", dialog);
        stage.Host.Step(2);

        Assert.StartsWith("Upload failed ", dialog.textUploadStatus!.Content);
        Assert.Contains(says, dialog.textUploadStatus.Content);
        // The message must not show the player's data folder.
        Assert.DoesNotContain(AppPaths.PersistentData, dialog.textUploadStatus.Content);
        Assert.Equal("kept", Prefs.GetString(LESettingsDialog.KEY_FILENAME));
        Assert.False(Directory.Exists(FileUploader.Folder) && Directory.EnumerateFileSystemEntries(FileUploader.Folder).Any());
        stage.Tap("Close", dialog);
        Assert.True(dialog.GameObject.ActiveSelf, "a refused name keeps the dialog open to say so");
    }

    [Fact]
    public void AnUploadNameIsTrimmedAndOnlyTheAcceptedNameIsKept()
    {
        using var stage = EditorStage.Open();
        stage.Tap("Settings");
        var dialog = stage.Workspace.dialogSettings!;
        dialog.inputFileName!.Text = "  my level  ";

        stage.Tap("Upload", dialog);
        stage.Host.Step(2);

        // Spaces at the ends go, the one inside stays. The file gets the .json ending, while the
        // remembered name does not.
        Assert.Equal("Upload my level.json ok!", dialog.textUploadStatus!.Content);
        Assert.True(File.Exists(Path.Combine(FileUploader.Folder, "my level.json")));
        Assert.Equal("my level", Prefs.GetString(LESettingsDialog.KEY_FILENAME));
    }

    [Fact]
    public void DeletingALinkedObjectSaysWhatNowLinksToNothingAndTheCheckListsItAndDuplicateIds()
    {
        using var stage = EditorStage.Open(EditorStage.Level(string.Join(",",
            EditorStage.Record("b", NappulaTemplate.NAME, -3f, 4f, ",\"linked\":[\"g\"]"),
            EditorStage.Record("g", GateTemplate.NAME, 3f, 4f),
            EditorStage.Record("7", CoinTemplate.NAME, 0f, 6f),
            EditorStage.Record("7", CoinTemplate.NAME, 0f, 9f))));
        // The check has already run on loading, before any edit is made.
        Assert.Contains(stage.Workspace.lintPanel!.current, f => f.ObjectId == "7" && f.Message.Contains("more than once"));

        stage.TapWorld(3f, 4f);
        stage.Tap("Delete");

        Assert.Contains("Nappula b now links to nothing", EditorStage.Status);
        // The button keeps the id g of the deleted gate instead of dropping it, which is what lets
        // the check name the broken link.
        Assert.Contains(stage.Workspace.lintPanel.current, f => f.ObjectId == "b" && f.Message.Contains("links to id g, which no object has"));
    }

    [Fact]
    public void ABadPropValueKeepsTheDialogOpenAndTheStatusLineSaysWhy()
    {
        using var stage = EditorStage.Open(EditorStage.Level(EditorStage.Record("1", BumperTemplate.NAME, 0f, 4f)));
        stage.TapWorld(0f, 4f);
        stage.Tap("Edit");
        var dialog = stage.Workspace.dialogProps!;
        // The first row of a bumper is Force, the property named in the message below.
        dialog.Rows[0].inputValue!.Text = "lots";

        stage.Tap("Close", dialog);

        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal("Force needs a number, not \"lots\"", EditorStage.Status);
        Assert.Equal(LEStatusLine.ErrorColor, stage.Workspace.textStatus!.Color);
    }

    [Theory]
    [InlineData("{\"objects\":[{\"id\":", "is not a level file; the editor opened empty")]
    [InlineData("{\"objects\":[{\"id\":\"1\",\"prefab\":\"NoSuchKind\"}],\"moves\":3}", "1 object of editortest.json could not be loaded and show as markers")]
    public void AFileThatCannotBeReadWhollySaysSoOnTheStatusLine(string text, string says)
    {
        using var stage = EditorStage.Open(text);

        Assert.Contains(says, EditorStage.Status);
        // The two cases need not share a colour, but neither may look like ordinary information.
        Assert.NotEqual(LEStatusLine.InfoColor, stage.Workspace.textStatus!.Color);
    }

    [Fact]
    public void ABaseFileThatIsMissingSaysSo()
    {
        using var stage = EditorStage.Open(pathLoad: Path.Combine(AppPaths.PersistentData, "gone.json"));

        // Just the file name is shown, not the full path that was asked for.
        Assert.Equal("gone.json was not found; the editor opened empty", EditorStage.Status);
    }
}
