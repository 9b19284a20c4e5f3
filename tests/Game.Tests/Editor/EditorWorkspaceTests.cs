/*
 * Checks how the editor workspace turns pointer input and toolbar calls into changes to proxies:
 * dragging, snapping, the palette, copying, linking and test play. The small pointer helpers
 * press, move and release in separate frames, so a test can look at the state between them or
 * choose the exact path of the finger. Points are given in world units and converted through the
 * editor's camera, which means a stage must be open first. Toolbar actions are often called
 * directly on the workspace, after SetSelected has given them something to work on.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class EditorWorkspaceTests
{
    /// <summary>
    /// Looked up on each use, because every stage brings its own world and input.
    /// </summary>
    private static InputSystem Input => World.Current.Input;

    /// <summary>
    /// Steps one frame after the press so that the editor handles it before the pointer moves;
    /// MoveTo and Release do the same.
    /// </summary>
    private static void Press(EditorStage stage, Vector2 at)
    {
        Input.PressPointer(at);
        stage.Host.Step();
    }

    private static void MoveTo(EditorStage stage, Vector2 to)
    {
        Input.MovePointer(to);
        stage.Host.Step();
    }

    /// <summary>
    /// Without a point the pointer is lifted where it last was, so a test need not repeat the end
    /// of its drag.
    /// </summary>
    private static void Release(EditorStage stage, Vector2? at = null)
    {
        Input.ReleasePointer(at ?? Input.PointerPosition);
        stage.Host.Step();
    }

    private static Vector2 Screen(float x, float y) => EditorStage.ScreenOf(new Vector3(x, y, 0f));

    /// <summary>
    /// Finds a button by exact name and fails if there is none or more than one. Palette buttons
    /// carry the name of their prefab, so a template's NAME works here.
    /// </summary>
    private static Vector2 Centre(string buttonName) =>
        GameObject.FindObjectsOfType<Button>().Single(b => b.Name == buttonName).RectTransform.WorldRect.Center;

    /// <summary>
    /// The value is divided by the step, rounded and multiplied back. 3.125 / 0.25 is 12.5, which
    /// goes to the even 12 and gives 3; 3.375 / 0.25 is 13.5, which goes to 14 and gives 3.5.
    /// </summary>
    [Theory]
    [InlineData(3.2f, 0.25f, 3.25f)]
    [InlineData(3.125f, 0.25f, 3f)]
    [InlineData(3.375f, 0.25f, 3.5f)]
    [InlineData(-0.125f, 0.25f, 0f)]
    [InlineData(2.6f, 1f, 3f)]
    public void DragsSnapToAnAbsoluteGridWithHalfwayGoingToTheEvenLine(float raw, float step, float snapped) =>
        Assert.Equal(snapped, LEUIManager.Snap(raw, step), 4);

    [Fact]
    public void ADragKeepsWhereTheFingerGrabbedSnapsToTheGridAndLandsAtDepthZero()
    {
        // Starts at depth 2 so that the later check for depth 0 shows the drag resetting it.
        using var stage = EditorStage.Open(EditorStage.Level(
            """{"id":"1","prefab":"Bumper","position":{"x":0,"y":4,"z":2}}"""));
        var bumper = stage.Proxy("1");

        // Grabs the bumper 0.1 to the right of its centre, and that offset is kept while dragging.
        // A finger at x 3.3 puts the centre at 3.2, which a quarter grid takes to 3.25; y 5.05
        // goes to 5.
        Press(stage, Screen(0.1f, 4f));
        Assert.Same(bumper, stage.Workspace.selectedObject);
        Assert.True(bumper.isSelected);
        MoveTo(stage, Screen(3.3f, 5.05f));
        Release(stage);

        Assert.Equal(3.25f, bumper.Transform.Position.X, 3);
        Assert.Equal(5f, bumper.Transform.Position.Y, 3);
        Assert.Equal(0f, bumper.Transform.Position.Z);
        Assert.Null(stage.Workspace.draggedObject);
        // A proxy is drawn on a top layer only while it is being dragged, so after the release no
        // renderer may still be on it, inactive ones included.
        Assert.All(bumper.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), r => Assert.NotEqual(SortingLayers.IdOf(LEProxyObject.SORTING_ON_TOP), r.SortingLayerId));

        // A press on an empty spot clears the selection.
        Press(stage, Screen(-4f, 12f));
        Release(stage);
        Assert.Null(stage.Workspace.selectedObject);
        Assert.False(bumper.isSelected);
    }

    [Fact]
    public void DraggingAHandleMovesOnlyTheHandleAndSelectsItsProxy()
    {
        // The mover stands at (0, 4) and its handle at (3, 4), far enough apart for the press to
        // hit the handle alone.
        using var stage = EditorStage.Open(EditorStage.Level(
            EditorStage.Record("1", MovingObjectTemplate.NAME, 0f, 4f, ",\"handles\":[{\"x\":3,\"y\":4,\"z\":0}]")));
        var mover = stage.Proxy("1");

        Press(stage, Screen(3f, 4f));
        MoveTo(stage, Screen(3f, 8f));
        Release(stage, Screen(3f, 8f));

        Assert.Same(mover, stage.Workspace.selectedObject);
        Assert.Equal(new Vector3(0f, 4f, 0f), mover.Transform.Position);
        Assert.Equal(new Vector3(3f, 8f, 0f), mover.handle!.Transform.Position);
    }

    [Fact]
    public void AQuickTapOnAPaletteButtonAddsOneProxyAtTheCentreOfTheViewAndSelectsIt()
    {
        using var stage = EditorStage.Open();
        // Read before the press, so that press and release hit the same point and count as a tap
        // and not as a drag out of the palette.
        var at = Centre(CoinTemplate.NAME);

        Press(stage, at);
        Release(stage, at);

        var coin = Assert.Single(stage.Proxies);
        Assert.Equal(CoinTemplate.NAME, coin.prefabId);
        // The expected place comes from the camera and not from fixed numbers; only the depth is
        // forced to 0.
        var centre = Camera.Main!.ViewportToWorldPoint(new Vector2(0.5f, 0.5f));
        Assert.Equal(new Vector3(centre.X, centre.Y, 0f), coin.Transform.Position);
        Assert.Same(coin, stage.Workspace.selectedObject);
    }

    [Fact]
    public void APressDraggedOutOfThePaletteLeavesTheNewProxyWhereTheFingerIsLifted()
    {
        using var stage = EditorStage.Open();

        Press(stage, Centre(CoinTemplate.NAME));
        MoveTo(stage, Screen(-2f, 6f));
        // The finger ends slightly off the grid. -2.1 and 6.1 snap to -2 and 6, so the result
        // shows snapping as well as following.
        MoveTo(stage, Screen(-2.1f, 6.1f));
        Release(stage);

        var coin = Assert.Single(stage.Proxies);
        Assert.Equal(new Vector3(-2f, 6f, 0f), coin.Transform.Position);
    }

    [Fact]
    public void AProxyDroppedOnThePaletteIsDeletedAndTheToolbarThenHasNothingToWorkOn()
    {
        using var stage = EditorStage.Open(EditorStage.Level(EditorStage.Record("1", BumperTemplate.NAME, 0f, 4f)));

        Press(stage, Screen(0f, 4f));
        MoveTo(stage, Centre(CoinTemplate.NAME));
        Release(stage);
        // One more frame after the drop lets the deletion finish before the proxies are counted.
        stage.Host.Step();

        Assert.Empty(stage.Proxies);
        // With nothing selected both calls must do nothing; a copy of the deleted proxy would show
        // up in the count below.
        stage.Workspace.OnRotate();
        stage.Workspace.OnCopy();
        Assert.Empty(stage.Proxies);
    }

    /// <summary>
    /// The offset depends on the kind: from (2, 3) the coin's copy lands at (3, 3) and the bumper's
    /// at (3, 4).
    /// </summary>
    [Theory]
    [InlineData(CoinTemplate.NAME, 1f, 0f)]
    [InlineData(BumperTemplate.NAME, 1f, 1f)]
    public void ACopyLandsBesideItsOriginal(string prefab, float dx, float dy)
    {
        using var stage = EditorStage.Open(EditorStage.Level(EditorStage.Record("1", prefab, 2f, 3f)));
        stage.Workspace.SetSelected(stage.Proxy("1"));

        stage.Workspace.OnCopy();

        var copy = stage.Workspace.selectedObject!;
        Assert.NotEqual("1", copy.id);
        Assert.Equal(new Vector3(2f + dx, 3f + dy, 0f), copy.Transform.Position);
        Assert.False(stage.Proxy("1").isSelected);
        Assert.True(copy.isSelected);
    }

    [Fact]
    public void TheToolbarTurnsFlipsAndDeletesTheSelection()
    {
        using var stage = EditorStage.Open(EditorStage.Level(EditorStage.Record("1", KickerTemplate.NAME)));
        var kicker = stage.Proxy("1");
        stage.Workspace.SetSelected(kicker);

        // A turn is 45 degrees clockwise. Two turns from 0 give -90, read back as 270, and one
        // turn back gives 315.
        stage.Workspace.OnRotate();
        stage.Workspace.OnRotate();
        Assert.Equal(270f, kicker.Transform.LocalEulerAngles.Z, 3);
        stage.Workspace.OnRotateBack();
        Assert.Equal(315f, kicker.Transform.LocalEulerAngles.Z, 3);
        stage.Workspace.OnFlipX();
        Assert.Equal(-1f, kicker.Transform.LocalScale.X);
        stage.Workspace.OnFlipY();
        Assert.Equal(-1f, kicker.Transform.LocalScale.Y);

        stage.Workspace.OnDelete();
        // The deleted proxy is counted only after a frame has passed.
        stage.Host.Step();
        Assert.Empty(stage.Proxies);
        Assert.Null(stage.Workspace.selectedObject);
    }

    [Fact]
    public void ThePalettePagesOneRowAtATimeWithinItsPagesAndGreysThePageButtonWithNowhereToGo()
    {
        using var stage = EditorStage.Open();
        var palette = GameObject.FindObjectOfType<LEToolPalette>()!;
        var start = palette.content!.AnchoredPosition.Y;
        var last = palette.pages - 1;
        Assert.True(last > 0, "the palette has more than one page");
        Assert.Equal((false, true), (palette.previous!.Interactable, palette.next!.Interactable));

        // Taps once more than there are steps to take: with three pages, last is 2 and the loop
        // taps three times. The extra tap lands on the greyed button and must not move past the
        // end.
        for (var i = 0; i <= last; i++)
        {
            stage.Tap("PageDown");
        }
        Assert.Equal(last, palette.currentPage);
        Assert.Equal(start + last * LEToolPalette.PAGE_HEIGHT, palette.content.AnchoredPosition.Y);
        Assert.Equal((true, false), (palette.previous.Interactable, palette.next.Interactable));
        // Calls the handler directly, past the greyed button, to show that the limit also holds in
        // the method itself.
        palette.OnScrollDown();
        Assert.Equal(last, palette.currentPage);

        stage.Tap("PageUp");
        Assert.Equal(last - 1, palette.currentPage);
        Assert.True(palette.next.Interactable);
    }

    /// <summary>
    /// The last two values name the object that must hold the link and the one it points to.
    /// Starting from gate "2" and tapping "1" still stores the link on "1", while portals keep the
    /// direction in which they were picked.
    /// </summary>
    [Theory]
    [InlineData("1", "2", "1", "2")]
    [InlineData("2", "1", "1", "2")]
    [InlineData("3", "4", "3", "4")]
    public void ALinkPickLinksTheSourceKindToTheTargetKindWhicheverSideStarts(string from, string tapped, string linking, string linked)
    {
        using var stage = EditorStage.Open(EditorStage.Level(string.Join(",",
            EditorStage.Record("1", NappulaTemplate.NAME, -3f, 4f),
            EditorStage.Record("2", GateTemplate.NAME, 3f, 4f),
            EditorStage.Record("3", PortalTemplate.NAME, -3f, 9f),
            EditorStage.Record("4", PortalTemplate.NAME, 3f, 9f))));
        var source = stage.Proxy(from);
        var target = stage.Proxy(tapped);
        stage.Workspace.OnLinkPick(source);
        Assert.True(stage.Workspace.isLinkPickMode);

        var at = Screen(target.Transform.Position.X, target.Transform.Position.Y);
        Press(stage, at);
        Release(stage, at);

        Assert.False(stage.Workspace.isLinkPickMode);
        // The tap that picks the target must not select it; the object that started the pick stays
        // selected.
        Assert.Same(source, stage.Workspace.selectedObject);
        Assert.Same(stage.Proxy(linked), stage.Proxy(linking).linkedObject);
        // Two portals link both ways, so the target must point back as well.
        if (source.prefabId == PortalTemplate.NAME)
        {
            Assert.Same(source, target.linkedObject);
        }
    }

    [Fact]
    public void TestPlayPlaysTheSavedFileAndTheHudsButtonComesBackToIt()
    {
        using var stage = EditorStage.Open(EditorStage.Level(string.Join(",",
            EditorStage.Record("1", CollectableTemplate.NAME, 2f, 6f),
            EditorStage.Record("2", BossTemplate.NAME, 0f, 12f)), moves: 4));
        // This coin is in the editor but not yet in the file. Finding three objects in the test
        // play therefore shows that the level was saved first.
        stage.Manager.AddObject(EditorStage.Template(CoinTemplate.NAME), new Vector2(-2f, 5f));

        stage.Workspace.OnPlayLevel();

        Assert.True(GameEngine.editorPlayMode);
        // Waits for the level as well as the end of loading, because the scene name alone does not
        // show that the level has been built.
        Assert.True(stage.Host.RunUntil(() => GameEngine.instance?.currentLevel is not null && !SceneController.instance!.isLoading, 10f),
            "the test play never started");
        Assert.Equal(GameScenes.Game, SceneManager.ActiveSceneName);
        Assert.Equal(3, GameEngine.instance!.currentLevel!.Objects.Count);
        Assert.Equal(4, GameEngine.instance.currentLevel.moves);

        UIManager.instance!.OnBackToEditor();

        Assert.True(stage.Host.RunUntil(() => SceneManager.ActiveSceneName == GameScenes.LevelEditor && LEManager.instance is not null, 10f));
        // The scene's first frame loads the file, so the proxies are read only after one more
        // step.
        stage.Host.Step();
        // Only the first two ids are known, as the editor gave the added coin its own; the total
        // covers the coin.
        Assert.Equal(["1", "2"], stage.Proxies.Take(2).Select(p => p.id));
        Assert.Equal(3, stage.Proxies.Count);
    }
}
