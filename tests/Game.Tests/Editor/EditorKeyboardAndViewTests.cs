/*
 * Sends keys, wheel turns and pointer presses to an opened editor and checks what they do to the
 * selection, the objects and the camera. Each test opens its own stage, and most positions are
 * given in world units and turned into screen points by the stage helpers. Input reaches the
 * editor through host steps, so where a test drives the pointer itself it steps after each change.
 * Expected positions follow from the coordinates in the level records.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>The editor's keyboard shortcuts, its view (wheel, zoom, pan, fit) and selecting many, through real keys, wheel and presses.</summary>
public class EditorKeyboardAndViewTests
{
    /// <summary>
    /// The three lie far enough apart for a tap to hit one alone and for a rubber band to take b
    /// and c without a.
    /// </summary>
    private static string Three() => EditorStage.Level(string.Join(",",
        EditorStage.Record("a", BumperTemplate.NAME, -3f, 5f),
        EditorStage.Record("b", KickerTemplate.NAME, 0f, 5f),
        EditorStage.Record("c", CoinTemplate.NAME, 3f, 9f)));

    [Theory]
    [InlineData(Key.Delete)]
    [InlineData(Key.Backspace)]
    public void DeleteOrBackspaceDeletesTheSelection(Key key)
    {
        using var stage = EditorStage.Open(Three());
        stage.TapWorld(-3f, 5f);

        stage.Press(key);
        // One more frame runs before counting, so that the deleted object has left the list of
        // proxies.
        stage.Host.Step();

        Assert.Equal(["b", "c"], stage.Proxies.Select(p => p.id));
    }

    /// <summary>
    /// The plain cases expect the 0.25 snap set below, the shifted ones a whole unit: Left with
    /// Shift takes b from (0, 5) to (-1, 5).
    /// </summary>
    [Theory]
    [InlineData(Key.Right, false, 0.25f, 0f)]
    [InlineData(Key.Left, true, -1f, 0f)]
    [InlineData(Key.Up, false, 0f, 0.25f)]
    [InlineData(Key.Down, true, 0f, -1f)]
    public void ArrowsNudgeTheSelectionByAGridStepOrWithShiftByAUnit(Key key, bool shift, float dx, float dy)
    {
        using var stage = EditorStage.Open(Three());
        // The setting is static, so the test sets it itself instead of relying on whatever value
        // is there.
        LESettingsDialog.snapSetting = 0.25f;
        stage.TapWorld(0f, 5f);

        stage.Press(key, shift ? [Key.Shift] : []);

        Assert.Equal(new Vector3(dx, 5f + dy, 0f), stage.Proxy("b").Transform.Position);
        Assert.True(ScreenTaps.Find("Undo").Interactable);
    }

    [Fact]
    public void CtrlDDuplicatesAndCtrlCAndCtrlVPasteIntoAnotherLevelWithNewIdsAndTheirOwnLinks()
    {
        using var stage = EditorStage.Open(EditorStage.Level(string.Join(",",
            EditorStage.Record("b", NappulaTemplate.NAME, -2f, 4f, ",\"linked\":[\"g\"]"),
            EditorStage.Record("g", GateTemplate.NAME, 2f, 4f),
            EditorStage.Record("x", BumperTemplate.NAME, 0f, 10f))));
        stage.TapWorld(0f, 10f);
        stage.Press(Key.D, Key.Control);
        Assert.Equal(4, stage.Proxies.Count);
        // The duplicate lands one unit right and up of (0, 10) and becomes the selection.
        Assert.Equal(new Vector3(1f, 11f, 0f), stage.Workspace.selectedObject!.Transform.Position);

        stage.TapWorld(-2f, 4f);
        // Shift adds the gate to the selection, so the copy holds both ends of the link.
        stage.TapWorld(2f, 4f, Key.Shift);
        stage.Press(Key.C, Key.Control);
        stage.Workspace.dialogOpen!.Open();
        // The row is found by the end of its label, so its place in the list doesn't matter.
        // Opening it replaces the level while the copied objects stay available for pasting.
        stage.Workspace.dialogOpen.OnRow(stage.Workspace.dialogOpen.shown.ToList().FindIndex(e => e.Label.EndsWith("First Fling", StringComparison.Ordinal)));
        // Counted after the other level has loaded, so that skipping this many leaves just the
        // pasted objects, which come last.
        var before = stage.Proxies.Count;
        stage.Press(Key.V, Key.Control);

        var pasted = stage.Proxies.Skip(before).ToList();
        Assert.Equal([NappulaTemplate.NAME, GateTemplate.NAME], pasted.Select(p => p.prefabId));
        Assert.DoesNotContain(pasted, p => p.id is "b" or "g");
        // The pasted source must point to the pasted gate's new id; had the old "g" been kept, the
        // link would lead nowhere in this level.
        Assert.Equal(pasted[1].id, pasted[0].linkTarget);
        Assert.Same(pasted[1], pasted[0].linkedObject);
        // The pair keeps its spacing, 2 - (-2) = 4, wherever the paste puts it.
        Assert.Equal(4f, pasted[1].Transform.Position.X - pasted[0].Transform.Position.X, 3);
    }

    [Fact]
    public void EscapeClosesTheTopDialogThenEndsAPickThenDeselects()
    {
        using var stage = EditorStage.Open(EditorStage.Level(string.Join(",",
            EditorStage.Record("b", NappulaTemplate.NAME, -2f, 4f),
            EditorStage.Record("g", GateTemplate.NAME, 2f, 4f))));
        stage.TapWorld(-2f, 4f);
        stage.Tap("Settings");
        // Each press undoes one layer only: the settings dialog closes but b stays selected, which
        // the Edit tap below needs.
        ScreenTaps.PressBack(stage.Host);
        Assert.False(stage.Workspace.dialogSettings!.GameObject.ActiveSelf);
        stage.Tap("Edit");
        stage.Tap("Link", stage.Workspace.dialogProps);

        ScreenTaps.PressBack(stage.Host);
        Assert.False(stage.Workspace.isLinkPickMode);
        Assert.True(stage.Workspace.dialogProps!.GameObject.ActiveSelf, "the pick gives the dialog back");
        ScreenTaps.PressBack(stage.Host);
        Assert.False(stage.Workspace.dialogProps.GameObject.ActiveSelf);
        Assert.Same(stage.Proxy("b"), stage.Workspace.selectedObject);
        ScreenTaps.PressBack(stage.Host);
        Assert.Null(stage.Workspace.selectedObject);
        // The cancelled pick must not have written a link.
        Assert.Equal("", stage.Proxy("b").linkTarget);
    }

    [Fact]
    public void KeysTypedIntoAFieldStayInTheField()
    {
        using var stage = EditorStage.Open(Three());
        stage.TapWorld(-3f, 5f);
        stage.Tap("Edit");
        var field = stage.Workspace.dialogProps!.Rows[0].inputValue!;
        // The tap puts the focus in the field; without it the same keys would delete the selected
        // object.
        ScreenTaps.TapAt(stage.Host, field.RectTransform.WorldRect.Center);

        stage.Press(Key.Backspace);
        stage.Press(Key.Delete);

        Assert.Equal(3, stage.Proxies.Count);
    }

    [Fact]
    public void TheWheelScrollsAndWithCtrlZoomsAboutThePointerKeepingWhatIsUnderIt()
    {
        using var stage = EditorStage.Open(Three());
        var camera = Camera.Main!;
        var at = EditorStage.ScreenOf(new Vector3(3f, 9f, 0f));
        var startY = camera.Transform.Position.Y;

        stage.Wheel(2f, at);
        Assert.True(camera.Transform.Position.Y > startY + 1f);
        // The scroll moved the camera, so the same world point now has another screen position and
        // must be projected again.
        at = EditorStage.ScreenOf(new Vector3(3f, 9f, 0f));
        var size = camera.OrthographicSize;
        stage.Wheel(3f, at, Key.Control);

        Assert.True(camera.OrthographicSize < size * 0.7f);
        // Zooming about the pointer means that (3, 9) is still under it, although the view size
        // has shrunk by more than 30 percent.
        var under = camera.ScreenToWorldPoint(at);
        Assert.Equal(3f, under.X, 2);
        Assert.Equal(9f, under.Y, 2);
    }

    [Theory]
    [InlineData(MouseButton.Right)]
    [InlineData(MouseButton.Middle)]
    public void DraggingWithTheRightOrMiddleButtonPansAndSelectsNothing(MouseButton button)
    {
        using var stage = EditorStage.Open(Three());
        var input = stage.Host.World.Input;
        var camera = Camera.Main!.Transform;
        var start = camera.Position;
        var from = EditorStage.ScreenOf(new Vector3(-1f, 8f, 0f));
        // The pointer is in place one frame before the press, so the pan is measured from this
        // point and not from an earlier one.
        input.MovePointer(from);
        stage.Host.Step();

        input.PressMouseButton(button);
        stage.Host.Step();
        input.MovePointer(from + new Vector2(0f, -300f));
        stage.Host.Step();
        input.ReleaseMouseButton(button);
        stage.Host.Step();

        // The view is twice the orthographic size high over 1920 pixels. At a size of 9.6 a pixel
        // is 0.01 units, so 300 pixels would be 3 units. The camera goes up as the pointer goes
        // down, as if the level were being pulled.
        Assert.Equal(300f * 2f * Camera.Main.OrthographicSize / 1920f, camera.Position.Y - start.Y, 2);
        Assert.Null(stage.Workspace.selectedObject);
    }

    [Theory]
    [InlineData(Key.F)]
    [InlineData(Key.Home)]
    public void TheFitKeyFramesEveryObjectOfATallLevelInTheOpenArea(Key key)
    {
        using var stage = EditorStage.Open(pathLoad: Path.Combine(AppPaths.StreamingAssets, "Levels", "Main", "canyon_crown.json"));

        stage.Press(key);

        // The work area is in screen pixels, so positions are projected before comparing. Object
        // centres are checked, not their edges, and across the full 1080 width.
        var (bottom, top) = stage.Workspace.view!.workArea;
        Assert.All(stage.Proxies, p => Assert.InRange(EditorStage.ScreenOf(p.Transform.Position).Y, bottom, top));
        Assert.All(stage.Proxies, p => Assert.InRange(EditorStage.ScreenOf(p.Transform.Position).X, 0f, 1080f));
    }

    [Fact]
    public void ShiftClicksAndAShiftRubberBandSelectManyAndTheToolsActOnAll()
    {
        using var stage = EditorStage.Open(Three());
        stage.TapWorld(-3f, 5f);
        stage.TapWorld(3f, 9f, Key.Shift);
        Assert.Equal(["a", "c"], stage.Workspace.selection.Select(p => p.id));
        // A second shift click on the same object takes it out again.
        stage.TapWorld(3f, 9f, Key.Shift);
        Assert.Equal(["a"], stage.Workspace.selection.Select(p => p.id));

        // The band covers x -1.5 to 4.5 and y 3.5 to 11, so it takes in b and c but not a at x -3;
        // Shift is what keeps a selected. It has to start on empty ground, or it would grab an
        // object.
        stage.Drag(new Vector2(-1.5f, 3.5f), new Vector2(4.5f, 11f), Key.Shift);
        Assert.Equal(["a", "b", "c"], stage.Workspace.selection.Select(p => p.id));
        Assert.All(stage.Proxies, p => Assert.True(p.isSelected));

        // Grabbing b without Shift moves the whole selection by the same (1, 1), so a goes from
        // (-3, 5) to (-2, 6).
        stage.Drag(new Vector2(0f, 5f), new Vector2(1f, 6f));
        Assert.Equal([new Vector3(-2f, 6f, 0f), new Vector3(1f, 6f, 0f), new Vector3(4f, 10f, 0f)], stage.Proxies.Select(p => p.Transform.Position));
        stage.Tap("Rotate");
        Assert.All(stage.Proxies, p => Assert.Equal(315f, p.Transform.LocalEulerAngles.Z, 2));
        stage.Tap("Copy");
        Assert.Equal(6, stage.Proxies.Count);
        Assert.Equal(3, stage.Workspace.selection.Count);
        // Copy left the three copies selected, so this removes them and not the originals.
        stage.Tap("Delete");
        stage.Host.Step();
        Assert.Equal(["a", "b", "c"], stage.Proxies.Select(p => p.id));
        // One undo brings all three back, so deleting many is a single step.
        stage.Tap("Undo");
        Assert.Equal(6, stage.Proxies.Count);
    }
}
