/*
 * Checks the editor's undo history by comparing level text and object state before and after real
 * drags, taps and key presses. Each test opens its own disposable stage, makes edits that go into
 * the history, then steps back or forward and looks at the result. The stage gives access to the
 * manager, the workspace and the proxies, while the Undo and Redo helpers tell whether a step is
 * available in that direction.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>Undo and redo, the unsaved marker and the history across a test play, through the toolbar and the keyboard.</summary>
public class EditorHistoryTests
{
    /// <summary>
    /// The tests aim their drags and taps at these positions, so moving a record here means
    /// changing the world points used below.
    /// </summary>
    private static string Level() => EditorStage.Level(string.Join(",",
        EditorStage.Record("b", NappulaTemplate.NAME, -3f, 4f),
        EditorStage.Record("g", GateTemplate.NAME, 3f, 4f),
        EditorStage.Record("k", KickerTemplate.NAME, 0f, 8f)), moves: 5);

    /// <summary>
    /// Looked up on each access, so an assertion reads the button as it is now, not as it was
    /// before the last edit.
    /// </summary>
    private static Button Undo => ScreenTaps.Find("Undo");

    private static Button Redo => ScreenTaps.Find("Redo");

    [Fact]
    public void EveryKindOfEditUndoesStepByStepAndRedoesBack()
    {
        using var stage = EditorStage.Open(Level());
        // states[0] is the untouched level and states[i] the level after i edits; the undo and
        // redo loops rely on that numbering.
        var states = new List<string> { stage.Manager.CurrentText()! };
        Assert.False(Undo.Interactable);
        Assert.False(Redo.Interactable);
        void Took() => states.Add(stage.Manager.CurrentText()!);

        stage.Drag(new Vector2(0f, 8f), new Vector2(2f, 10f));
        Took();
        stage.Tap("Rotate");
        Took();
        stage.Tap("FlipX");
        Took();
        stage.Tap("Copy");
        Took();
        stage.Tap("Delete");
        Took();
        // Linking takes several taps but counts as one step: a single snapshot follows, and a
        // single undo must take it back.
        stage.TapWorld(-3f, 4f);
        stage.Tap("Edit");
        stage.Tap("Link", stage.Workspace.dialogProps);
        stage.TapWorld(3f, 4f);
        stage.Tap("Close", stage.Workspace.dialogProps);
        Took();
        // Grabs a point one gate height above the gate's position, taken from the template's size
        // so it follows the art.
        stage.Drag(new Vector2(3f, 4f + GateTemplate.Size.Y), new Vector2(3f, 9f));
        Took();
        stage.Tap("Settings");
        stage.Tap("MovesPlus", stage.Workspace.dialogSettings);
        Took();
        // Comes last because it empties the level, leaving nothing for another edit to act on.
        stage.Tap("Reset", stage.Workspace.dialogSettings);
        stage.Tap("Answer2");
        Took();
        // Zip pairs states[1] with states[0] and so on; an edit that changed nothing would put the
        // undo count out of step.
        Assert.All(states.Skip(1).Zip(states), pair => Assert.NotEqual(pair.Second, pair.First));
        Assert.Empty(stage.Proxies);

        // The level already stands at the last state, so with ten states this undoes nine times,
        // from states[8] down to states[0].
        for (var i = states.Count - 2; i >= 0; i--)
        {
            stage.Press(Key.Z, Key.Control);
            Assert.Equal(states[i], stage.Manager.CurrentText());
        }
        Assert.False(Undo.Interactable);
        Assert.True(Redo.Interactable);
        stage.Press(Key.Y, Key.Control);
        Assert.Equal(states[1], stage.Manager.CurrentText());
        stage.Press(Key.Z, Key.Control, Key.Shift);
        Assert.Equal(states[2], stage.Manager.CurrentText());
        // The two keyboard redos have already reached states[1] and states[2].
        for (var i = 3; i < states.Count; i++)
        {
            stage.Tap("Redo");
            Assert.Equal(states[i], stage.Manager.CurrentText());
        }
        Assert.False(Redo.Interactable);
    }

    [Fact]
    public void ADragIsOneStepAndAnEditAfterAnUndoDropsWhatCouldBeRedone()
    {
        using var stage = EditorStage.Open(Level());

        stage.Drag(new Vector2(0f, 8f), new Vector2(4f, 12f));
        stage.Tap("Undo");
        Assert.Equal(new Vector3(0f, 8f, 0f), stage.Proxy("k").Transform.Position);
        Assert.True(Redo.Interactable);
        stage.Drag(new Vector2(-3f, 4f), new Vector2(-3f, 6f));

        Assert.False(Redo.Interactable);
        // One undo empties the history, which shows that the drag was a single step and that the
        // undone one left nothing behind.
        stage.Tap("Undo");
        Assert.False(Undo.Interactable);
    }

    [Fact]
    public void TheUnsavedMarkerShowsAfterAnEditAndGoesWithASaveOrAnUndoBackToTheSavedLevel()
    {
        using var stage = EditorStage.Open(Level());
        // Inactive objects are included because the marker starts hidden.
        var marker = stage.Workspace.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.Name == "Unsaved").GameObject;
        Assert.False(marker.ActiveSelf);

        stage.TapWorld(0f, 8f);
        stage.Tap("Rotate");
        Assert.True(marker.ActiveSelf);
        stage.Tap("Undo");
        Assert.False(marker.ActiveSelf);
        stage.Tap("Redo");
        stage.Press(Key.S, Key.Control);

        Assert.False(marker.ActiveSelf);
        Assert.Equal(LEUIManager.SAVED_STATUS, EditorStage.Status);
        // One turn is 45 degrees clockwise; -45 wrapped into 0 to 360 gives 315.
        Assert.Equal(315f, Mathf.Repeat(stage.Saved("k").rotation.AngleZ(), 360f), 2);
    }

    [Fact]
    public void TheHistoryAndTheSelectionSurviveATestPlayAndTheWayBack()
    {
        using var stage = EditorStage.Open(EditorStage.Level(string.Join(",",
            EditorStage.Record("c", CollectableTemplate.NAME, 2f, 6f),
            EditorStage.Record("m", BossTemplate.NAME, 0f, 12f)), moves: 4));
        // The drag also selects the object, which the selection check after the return depends on.
        stage.Drag(new Vector2(2f, 6f), new Vector2(-2f, 7f));

        stage.Tap("Play");
        // Waits for the level and then for the loader to finish before leaving; a wait that times
        // out fails its assertion.
        Assert.True(stage.Host.RunUntil(() => GameEngine.instance?.currentLevel is not null, 10f));
        Assert.True(stage.Host.RunUntil(() => SceneController.instance is { isLoading: false }, 10f));
        UIManager.instance!.OnBackToEditor();
        Assert.True(stage.Host.RunUntil(() => SceneManager.ActiveSceneName == GameScenes.LevelEditor && LEManager.instance is not null, 10f));
        Assert.True(stage.Host.RunUntil(() => SceneController.instance is { isLoading: false }, 10f));

        Assert.Equal("c", stage.Workspace.selectedObject?.id);
        Assert.True(Undo.Interactable);
        stage.Tap("Undo");
        Assert.Equal(new Vector3(2f, 6f, 0f), stage.Proxy("c").Transform.Position);
    }
}
