/*
 * Drives the level editor through its own buttons and checks that edits survive leaving, a crash
 * or opening another level. Most tests open a stage on a small level, drag the kicker so that the
 * work is unsaved, tap a button, and then compare the manager's current text with what is on disk.
 * Questions are answered by position (Answer1, Answer2, Answer3), so the same button means Save in
 * one question and Recover in another. Editor state is reached through static instances, so a test
 * that needs two sessions disposes the first stage before it opens the second.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>Unsaved work is never lost: the question before leaving it, the autosave and its recovery; opening and saving any level; the check list.</summary>
public class EditorWorkSafetyTests
{
    /// <summary>
    /// Tests compare the working file with this exact text, so it must come out the same on each
    /// call. The kicker's place at (0, 8) is also the point where Edit grabs it.
    /// </summary>
    private static string Level() => EditorStage.Level(string.Join(",",
        EditorStage.Record("k", KickerTemplate.NAME, 0f, 8f),
        EditorStage.Record("c", CollectableTemplate.NAME, 2f, 6f),
        EditorStage.Record("m", BossTemplate.NAME, 0f, 12f)), moves: 4);

    /// <summary>
    /// Makes one unsaved change by moving kicker "k" from (0, 8) to (-3, 9). The start must match
    /// the kicker's position in Level(), or the drag would grab nothing.
    /// </summary>
    private static void Edit(EditorStage stage) => stage.Drag(new Vector2(0f, 8f), new Vector2(-3f, 9f));

    private static LEAskDialog Ask(EditorStage stage) => stage.Workspace.dialogAsk!;

    [Theory]
    [InlineData("Quit")]
    [InlineData("Open")]
    [InlineData("Clear")]
    public void LeavingUnsavedWorkAsksAndCancelKeepsEverythingAsItWas(string action)
    {
        // The level is opened from a file, so the file's text and the editor's text can be told
        // apart once the edit is made.
        using var stage = EditorStage.Open(Level());
        Edit(stage);
        // Taken after the edit and before the question, so that the later comparison shows Cancel
        // neither undid the edit nor carried out the action.
        var edited = stage.Manager.CurrentText();

        Leave(stage, action);

        Assert.True(Ask(stage).GameObject.ActiveSelf);
        Assert.Equal(["Save", "Discard", "Cancel"], Ask(stage).labels.Select(l => l.Content));
        AssertCentredOnTheCard(Ask(stage));
        // The third answer is Cancel, in the order of the labels checked above.
        stage.Tap("Answer3");
        Assert.False(Ask(stage).GameObject.ActiveSelf);
        Assert.Equal(GameScenes.LevelEditor, SceneManager.ActiveSceneName);
        // Matters for the "Open" case: cancelling must not go on to the list of levels.
        Assert.False(stage.Workspace.dialogOpen!.GameObject.ActiveSelf);
        Assert.Equal(edited, stage.Manager.CurrentText());
        // The file still holds the text from before the edit, so asking the question saved
        // nothing.
        Assert.Equal(Level(), File.ReadAllText(stage.WorkingFile));
    }

    /// <summary>
    /// Quit and Open are buttons named after the action, but clearing takes two taps: Settings
    /// first, then Reset inside the settings dialog.
    /// </summary>
    private static void Leave(EditorStage stage, string action)
    {
        if (action == "Clear")
        {
            stage.Tap("Settings");
            stage.Tap("Reset", stage.Workspace.dialogSettings);
            return;
        }
        stage.Tap(action);
    }

    [Fact]
    public void QuitWithSaveWritesTheWorkFirstAndQuitWithDiscardLeavesTheFileAlone()
    {
        // Each half has its own scope, so the first world is gone before the second opens on the
        // unedited level again.
        using (var stage = EditorStage.Open(Level()))
        {
            Edit(stage);
            var edited = stage.Manager.CurrentText();
            stage.Tap("Quit");
            stage.Tap("Answer1");
            // A saved file is the current text plus one line break, hence the added "\n". It is
            // read before the scene switch is waited for, so the write must be done by the time
            // the tap returns.
            Assert.Equal(edited + "\n", File.ReadAllText(stage.WorkingFile));
            Assert.True(stage.Host.RunUntil(() => SceneManager.ActiveSceneName == GameScenes.Game, 10f));
        }
        using (var stage = EditorStage.Open(Level()))
        {
            Edit(stage);
            stage.Tap("Quit");
            stage.Tap("Answer2");
            Assert.Equal(Level(), File.ReadAllText(stage.WorkingFile));
            // Discard must leave no autosave either, or the next start would offer back the work
            // just thrown away.
            Assert.False(File.Exists(LEAutosave.FilePath));
            Assert.True(stage.Host.RunUntil(() => SceneManager.ActiveSceneName == GameScenes.Game, 10f));
        }
    }

    [Fact]
    public void WithNothingUnsavedQuitAsksNothing()
    {
        using var stage = EditorStage.Open(Level());

        stage.Tap("Quit");

        Assert.False(Ask(stage).GameObject.ActiveSelf);
        Assert.True(stage.Host.RunUntil(() => SceneManager.ActiveSceneName == GameScenes.Game, 10f));
    }

    [Fact]
    public void ChangesAreAutosavedEveryThirtySecondsAndOfferedBackAfterACrash()
    {
        string autosaved;
        using (var stage = EditorStage.Open(Level()))
        {
            Edit(stage);
            // Stops one second short of the interval to show that nothing is written early; the
            // two seconds that follow carry the clock past it.
            stage.Host.AdvanceSeconds(LEAutosave.INTERVAL_SECONDS - 1f);
            Assert.False(File.Exists(LEAutosave.FilePath));
            stage.Host.AdvanceSeconds(2f);
            // Read while the first stage is still alive, because the text has to outlive that
            // stage for the second session.
            autosaved = File.ReadAllText(LEAutosave.FilePath);
            Assert.Equal(stage.Manager.CurrentText() + "\n", autosaved);
        }
        // The process ended without a save or a discard: the next start finds the autosave beside the old working file.
        using var again = EditorStage.Open(Level(), beforeOpen: () => File.WriteAllText(LEAutosave.FilePath, autosaved));
        // The question is already up after Open's two frames, without any tap.
        var ask = Ask(again);

        Assert.True(ask.GameObject.ActiveSelf);
        // This question has two answers while the dialog has labels for more, so the unused ones
        // are filtered out by whether they are showing.
        Assert.Equal(["Recover", "Discard"], ask.labels.Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Content));
        AssertCentredOnTheCard(ask);
        again.Tap("Answer1");

        Assert.Equal(autosaved, again.Manager.CurrentText() + "\n");
        // Recovered work counts as unsaved, since the working file still holds the older level.
        Assert.True(again.Manager.isDirty);
        Assert.Equal(new Vector3(-3f, 9f, 0f), again.Proxy("k").Transform.Position);
        // The recovery can be undone as a single step: this session never saw the drag, yet Undo
        // takes the kicker from (-3, 9) back to the working file's (0, 8).
        again.Tap("Undo");
        Assert.Equal(new Vector3(0f, 8f, 0f), again.Proxy("k").Transform.Position);
    }

    /// <summary>However many answers a question has, they stand as one row centred on its card.</summary>
    private static void AssertCentredOnTheCard(LEAskDialog ask)
    {
        var card = ask.Transform.Find("Card")!.GameObject.GetComponent<RectTransform>()!.WorldRect;
        // Merges the visible buttons into the smallest rectangle around them. Buttons spanning 100
        // to 200 and 220 to 320 give a row from 100 to 320 with its centre at 210, which must lie
        // within half a unit of the card's centre.
        var row = ask.buttons.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.RectTransform.WorldRect)
            .Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
        Assert.Equal(card.Center.X, row.Center.X, 0.5f);
    }

    [Fact]
    public void DiscardingAnOfferedAutosaveRemovesItAndKeepsTheWorkingFile()
    {
        // The autosave holds a single coin "z", so the ids in the editor tell which of the two
        // files is loaded. The path is read inside the callback, once the stage's fixture exists.
        using var stage = EditorStage.Open(Level(),
            beforeOpen: () => File.WriteAllText(LEAutosave.FilePath, EditorStage.Level(EditorStage.Record("z", CoinTemplate.NAME, 1f, 1f))));

        stage.Tap("Answer2");

        Assert.False(File.Exists(LEAutosave.FilePath));
        Assert.Equal(["k", "c", "m"], stage.Proxies.Select(p => p.id));
    }

    [Fact]
    public void OpenListsTheWorkingFileTheUploadsAndTheShippedLevelsAndOpensACopyThatNeverWritesTheShippedFile()
    {
        using var stage = EditorStage.Open(Level());
        Directory.CreateDirectory(FileUploader.Folder);
        // Written before Open is tapped, so that the dialog finds it when it builds its list.
        File.WriteAllText(Path.Combine(FileUploader.Folder, "mine.json"), EditorStage.Level(EditorStage.Record("u", CoinTemplate.NAME)));

        var third = DataLevelIndex.Load(LevelLoader.INDEX)!.index.Single(e => e.order == 3);
        var shippedLabel = $"3. {third.name}";

        stage.Tap("Open");
        var dialog = stage.Workspace.dialogOpen!;
        var labels = dialog.shown.Select(e => e.Label).ToList();
        Assert.Equal("Working file", labels[0]);
        Assert.Equal("Uploads: mine", labels[1]);
        Assert.Contains(shippedLabel, labels);
        Assert.Contains("Bonus level", labels);
        var shipped = dialog.shown.First(e => e.Label == shippedLabel).Path;
        var before = File.ReadAllText(shipped);
        // Pages forward until the wanted row shows. The check above that the label is listed
        // matters here, because the loop has no other end.
        while (!dialog.pages.labels.Any(l => l.Content == shippedLabel && l.GameObject.ActiveInHierarchy))
        {
            stage.Tap("OpenNext", dialog);
        }
        // Row buttons are numbered by their place on the visible page, so the index comes from the
        // page's labels and not from the full list.
        stage.Tap($"OpenRow{Array.FindIndex(dialog.pages.labels, l => l.Content == shippedLabel)}", dialog);

        Assert.Equal(LevelJson.Parse(before).objects.Select(o => o.id), stage.Proxies.Select(p => p.id));
        Assert.False(stage.Manager.isDirty);
        // Moves the last object by (1, 1) so that Save has a change to write; the shipped file
        // must then still equal the text read before.
        stage.Drag(stage.Proxies[^1].Transform.Position.ToVector2(), stage.Proxies[^1].Transform.Position.ToVector2() + Vector2.One);
        stage.Tap("Save");
        Assert.Equal(before, File.ReadAllText(shipped));
        Assert.Equal(LevelJson.Parse(before).objects.Count, stage.SaveAndRead().objects.Count);
    }

    /// <summary>
    /// The first case shows outer spaces being trimmed while the inner one stays. A blank name and
    /// a name with a slash are refused.
    /// </summary>
    [Theory]
    [InlineData("  tower one ", "tower one", true)]
    [InlineData("   ", "", false)]
    [InlineData("a/b", "", false)]
    public void SaveAsWritesANamedLevelIntoTheUploadsUnderTheUploadsNameRules(string typed, string name, bool saved)
    {
        using var stage = EditorStage.Open(Level());
        Edit(stage);

        stage.Tap("SaveAs");
        stage.Workspace.dialogSaveAs!.inputName!.Text = typed;
        stage.Tap("SaveAsSave", stage.Workspace.dialogSaveAs);

        var file = Path.Combine(FileUploader.Folder, name + ".json");
        // For a refused name the file lookup is skipped, as the path would be just ".json"; the
        // else branch looks at the folder instead.
        Assert.Equal(saved, saved && File.Exists(file));
        // The dialog closes only on success, so a refused name can be corrected in place.
        Assert.Equal(!saved, stage.Workspace.dialogSaveAs.GameObject.ActiveSelf);
        if (saved)
        {
            Assert.Equal(stage.Manager.CurrentText() + "\n", File.ReadAllText(file));
            Assert.False(stage.Manager.isDirty);
            Assert.Equal("Saved as Uploads/tower one.json", EditorStage.Status);
        }
        else
        {
            Assert.NotEqual("", stage.Workspace.dialogSaveAs.textError!.Content);
            // A missing folder and an empty one both count as nothing written.
            Assert.False(Directory.Exists(FileUploader.Folder) && Directory.EnumerateFiles(FileUploader.Folder).Any());
        }
    }

    [Fact]
    public void TheCheckButtonCountsTheFindingsAndATapOnOneSelectsItsObject()
    {
        // Builds one level with three separate findings: no collectable at all, a coin at (-4.7,
        // 1) under the hero button, and a link to an id that no object has.
        using var stage = EditorStage.Open(EditorStage.Level(string.Join(",",
            EditorStage.Record("m", BossTemplate.NAME, 0f, 12f),
            EditorStage.Record("hidden", CoinTemplate.NAME, -4.7f, 1f),
            EditorStage.Record("b", NappulaTemplate.NAME, 2f, 0.5f, ",\"linked\":[\"nobody\"]"))));
        var label = ScreenTaps.Find("Check").Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        var panel = stage.Workspace.lintPanel!;
        Assert.Contains(panel.current, f => f.Level == FindingLevel.Error && f.Message.StartsWith("nothing to collect", StringComparison.Ordinal));
        Assert.Contains(panel.current, f => f.ObjectId == "hidden" && f.Message.Contains("under the hero button"));
        Assert.Contains(panel.current, f => f.ObjectId == "b" && f.Message.Contains("no object has"));
        Assert.Equal($"Check {panel.current.Count}", label.Content);

        stage.Tap("Check");
        // Rows follow the order of the findings, so the position in the list gives the button's
        // name.
        var row = panel.current.ToList().FindIndex(f => f.ObjectId == "hidden");
        stage.Tap($"LintRow{row}", panel);

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Same(stage.Proxy("hidden"), stage.Workspace.selectedObject);
        // Selecting through a finding must also leave the object on the visible part of the level,
        // between the bars, and not just mark it.
        var (bottom, top) = stage.Workspace.view!.workArea;
        Assert.InRange(EditorStage.ScreenOf(stage.Proxy("hidden").Transform.Position).Y, bottom, top);

        // The drag serves to select the boss in place of the coin, so that Delete removes the
        // boss. The findings must then update without the panel being reopened.
        stage.Drag(new Vector2(0f, 12f), new Vector2(0f, 13f));
        stage.Tap("Delete");
        Assert.Contains("monsters, not one", string.Join("|", panel.current.Select(f => f.Message)));
    }
}
