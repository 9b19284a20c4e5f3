/*
 * Tests how the editor reads and writes level files, from a round trip of the shipped levels to
 * damaged input and failed writes. A path given as pathLoad is only a base: saving goes to
 * stage.WorkingFile, which later tests read back or open in a second stage. A damaged record costs
 * only itself, whereas text that is no level, or a level with too many objects, leaves the editor
 * empty. A failed save leaves the old file as it was, and input that could not be read in full is
 * kept beside it under KEPT_SUFFIX.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class EditorFileTests
{
    /// <summary>
    /// Gives one row for each level file, subfolders included. The paths are relative to the assets
    /// folder, so the test names are the same on each machine, and they are sorted because GetFiles
    /// promises no order.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppPaths.StreamingAssets, "Levels"), "*.json", SearchOption.AllDirectories).Order())
        {
            data.Add(Path.GetRelativePath(AppPaths.StreamingAssets, file));
        }
        return data;
    }

    /// <summary>
    /// A shipped level opened as the base and saved keeps everything the game reads; saving what was saved
    /// changes nothing; the shipped file itself is never written.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryShippedLevelSurvivesTheEditor(string level)
    {
        var source = Path.Combine(AppPaths.StreamingAssets, level);
        var shipped = File.ReadAllText(source);
        string first;
        using (var stage = EditorStage.Open(pathLoad: source))
        {
            Assert.True(stage.Manager.SerializeLevel());
            // The text is held in a variable because the second stage opens after this one is
            // disposed.
            first = File.ReadAllText(stage.WorkingFile);
            AssertKeepsWhatTheGameReads(LevelJson.Parse(shipped), LevelJson.Parse(first));
        }
        using (var again = EditorStage.Open(workingFile: first))
        {
            Assert.True(again.Manager.SerializeLevel());
            // The first save may differ from the shipped text in layout or filled-in values, but a
            // second save must repeat the first exactly.
            Assert.Equal(first, File.ReadAllText(again.WorkingFile));
        }
        Assert.Equal(shipped, File.ReadAllText(source));
    }

    /// <summary>
    /// Looser than plain equality, because a save may tidy a level: difficulty is clamped,
    /// rotations are normalised, links after the first are dropped and missing properties are
    /// filled in. Ids and prefabs must match in the same order, so the pairs formed by Zip below
    /// belong together.
    /// </summary>
    private static void AssertKeepsWhatTheGameReads(LevelJson shipped, LevelJson written)
    {
        Assert.Equal(shipped.moves, written.moves);
        Assert.Equal(Math.Clamp(shipped.difficulty, 1f, 5f), written.difficulty);
        Assert.Equal(shipped.objects.Select(o => (o.id, o.prefab)), written.objects.Select(o => (o.id, o.prefab)));
        foreach (var (before, after) in shipped.objects.Zip(written.objects))
        {
            AssertNear(before.position, after.position);
            AssertNear(before.localScale, after.localScale);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is ignored. The shipped one is normalised first, as it need not have unit length.
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(before.rotation), after.rotation)) > 0.99999f, before.id);
            // A record linked to two objects is expected to come back with just the first.
            Assert.Equal(before.linked.Take(1), after.linked);
            foreach (var prop in after.props)
            {
                // A property absent from the shipped record is compared with itself and passes;
                // only shipped values are held to account here.
                Assert.Equal(before.GetPropByName(prop.name)?.value ?? prop.value, prop.value);
            }
            // The reverse check: each property the game knows for this kind must have been
            // written, shipped or not.
            foreach (var name in LevelObjectKindsOf(before.prefab))
            {
                Assert.NotNull(after.GetPropByName(name));
            }
            if (after.handles.Count > 0 && before.handles.Count > 0)
            {
                AssertNear(before.handles[0], after.handles[0]);
            }
        }
    }

    /// <summary>
    /// Builds the prefab to learn which properties belong to it, taken from the type of its
    /// gameplay component. A plain LevelObject is passed over when a more specific one sits beside
    /// it and is used only when it is alone. First throws if there is none.
    /// </summary>
    private static IReadOnlyList<string> LevelObjectKindsOf(string prefab)
    {
        var game = LevelObjectIndex.InstantiatePrefab(prefab, new GameObject("Probe").Transform)!;
        var kind = game.GetComponents<LevelObject>().First(k => k.GetType() != typeof(LevelObject) || game.GetComponents<LevelObject>().Count == 1);
        return LevelObjectKinds.Props(kind.GetType());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    [Theory]
    [InlineData(",\"difficulty\":7", 5f)]
    [InlineData(",\"difficulty\":0.5", 1f)]
    [InlineData("", 1f)]
    [InlineData(",\"difficulty\":3.5", 3.5f)]
    public void DifficultyIsKeptBetweenOneAndFiveAndTheMovesAsTheyAre(string difficulty, float expected)
    {
        using var stage = EditorStage.Open(EditorStage.Level("", moves: 200, extra: difficulty));

        // 7 is cut to 5, 0.5 is raised to 1, and a level without the field gets 1.
        Assert.Equal(expected, stage.Manager.difficulty);
        // 200 is above the 80 that the settings buttons allow, yet loading must leave it alone.
        Assert.Equal(200, stage.Manager.moves);
    }

    [Theory]
    [InlineData("5")]
    [InlineData("5.0")]
    [InlineData("5e0")]
    [InlineData("0.5e1")]
    public void TheEditorReadsTheMoveBudgetAsTheGameDoesAndWritesItBack(string moves)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // value. The rows spell five as an integer, a decimal and two exponents.
        var text = $$"""{"objects":[],"moves":{{moves}}}""";
        using var stage = EditorStage.Open(text);
        var game = new GameObject("Level").AddComponent<Level>();
        game.Load(text);

        // The game and the editor load the same text, so a spelling that one of them reads
        // differently would show here.
        Assert.Equal((5, 5), (game.moves, stage.Manager.moves));
        Assert.Equal(5, stage.SaveAndRead().moves);
    }

    [Fact]
    public void WithoutAWorkingFileTheEditorStartsEmptyAndSavesAnEmptyLevelOnOneLine()
    {
        // Capturing starts before the stage opens, because the missing file is reported during
        // opening.
        using var log = Log.Capture();
        using var stage = EditorStage.Open();

        Assert.Contains(log.Messages(LogLevel.Error), m => m == "File not found " + GameEngine.editorLevelPath);
        Assert.Empty(stage.Proxies);
        // Both sides use forward slashes, so the comparison does not depend on the platform's
        // separator.
        Assert.Equal(stage.WorkingFile.Replace('\\', '/'), GameEngine.editorLevelPath.Replace('\\', '/'));
        Assert.True(stage.Manager.SerializeLevel());
        // Pins the exact text: 10 moves and difficulty 1 for a new level, on one line with a line
        // break at its end.
        Assert.Equal("{\"objects\":[],\"moves\":10,\"difficulty\":1}\n", File.ReadAllText(stage.WorkingFile));
    }

    [Fact]
    public void AFailedWriteSaysSoAndLeavesTheOldFileWhole()
    {
        var old = EditorStage.Level(EditorStage.Record("1", BumperTemplate.NAME));
        using var stage = EditorStage.Open(old);
        using var log = Log.Capture();
        // The new content is written beside the file first; a folder in that place makes the write fail.
        Directory.CreateDirectory(stage.WorkingFile + ".tmp");

        Assert.False(stage.Manager.SerializeLevel());

        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Failed to write file ", StringComparison.Ordinal));
        Assert.Equal(old, File.ReadAllText(stage.WorkingFile));
        // The failed save must not touch the level in memory either.
        Assert.Single(stage.Proxies);
    }

    [Fact]
    public void ARecordWithANumberBeyondAFloatIsMarkedAndTheLevelSavesAndLoadsAgain()
    {
        // A float ends near 3.4e38, so 1e39 cannot be held. Record 2 has it in the scale and
        // record 3, negated, in the position; record 1 is sound.
        var level = EditorStage.Level(string.Join(",",
            EditorStage.Record("1", BumperTemplate.NAME, 1f, 2f),
            EditorStage.Record("2", BumperTemplate.NAME, 3f, 4f, ",\"localScale\":{\"x\":1e39,\"y\":1,\"z\":1}"),
            """{"id":"3","prefab":"Bumper","position":{"x":-1e39,"y":0,"z":0}}"""));
        using var log = Log.Capture();
        using var stage = EditorStage.Open(level);

        Assert.Equal(["1"], stage.Proxies.Select(p => p.id));
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m.Contains("is not a finite number", StringComparison.Ordinal)));
        // The two bad records are not written back, so the saved file opens again with the one
        // good object.
        Assert.Equal(["1"], stage.SaveAndRead().objects.Select(o => o.id));
        using var again = EditorStage.Open(File.ReadAllText(stage.WorkingFile));
        Assert.Equal(["1"], again.Proxies.Select(p => p.id));
    }

    [Fact]
    public void AProxyThatCannotBeWrittenFailsTheSaveWithAMessageAndLeavesTheFileAsItWas()
    {
        var old = EditorStage.Level(EditorStage.Record("1", BumperTemplate.NAME));
        using var stage = EditorStage.Open(old);
        // Set on the live object after loading, since a record with such a number would be refused
        // on the way in.
        stage.Proxy("1").Transform.LocalScale = new Vector3(float.PositiveInfinity, 1f, 1f);
        using var log = Log.Capture();

        ScreenTaps.Tap(stage.Host, "Save");

        var status = stage.Workspace.textStatus!.Content;
        Assert.StartsWith("The level could not be saved: ", status);
        Assert.Contains("not a finite number", status);
        // The status line and the log must carry the same text.
        Assert.Contains(status, log.Messages(LogLevel.Error));
        Assert.Equal(old, File.ReadAllText(stage.WorkingFile));
        ScreenTaps.Tap(stage.Host, "Play");
        // Play must not leave the editor while the level cannot be saved, or the edits would be
        // lost.
        Assert.Equal(GameScenes.LevelEditor, SceneManager.ActiveSceneName);
        stage.Proxy("1").Transform.LocalScale = Vector3.One;
        // With the scale finite again the same session can save, so the earlier failure has left
        // nothing stuck.
        ScreenTaps.Tap(stage.Host, "Save");
        Assert.Equal(LEUIManager.SAVED_STATUS, stage.Workspace.textStatus.Content);
    }

    [Fact]
    public void ALevelOfMoreObjectsThanTheCapIsRefusedWithALineAndTheEditorStaysEmpty()
    {
        var records = Enumerable.Range(0, LevelJson.MAX_OBJECTS + 1).Select(i => EditorStage.Record($"{i}", BumperTemplate.NAME, i, 0f));
        using var log = Log.Capture();
        using var stage = EditorStage.Open(EditorStage.Level(string.Join(",", records)));

        // A level of 2001 objects is refused whole and not cut down to the first 2000.
        Assert.Empty(stage.Proxies);
        Assert.Contains("Level editor: the level is refused => the level holds 2001 objects; a level holds at most 2000", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ABrokenRecordIsSkippedAndMarkedTheRestIsKeptAndTheFileAsLoadedIsKeptAside()
    {
        // Record 2 has text where its position should be and record 3 names an unknown kind. The
        // others are sound, and 4 links to 5, which comes after it.
        var broken = EditorStage.Level(string.Join(",",
            EditorStage.Record("1", BumperTemplate.NAME, 1f, 2f),
            """{"id":"2","prefab":"Kicker","position":"left of the bumper"}""",
            EditorStage.Record("3", "NoSuchKind", 4f, 5f),
            EditorStage.Record("4", NappulaTemplate.NAME, 0f, 3f, ",\"linked\":[\"5\"]"),
            EditorStage.Record("5", GateTemplate.NAME, 2f, 3f)));
        using var log = Log.Capture();
        using var stage = EditorStage.Open(broken);

        var errors = log.Messages(LogLevel.Error).Where(m => m.StartsWith("Level editor: Error loading level prefab ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("prefab NoSuchKind =>", StringComparison.Ordinal));
        Assert.Equal(["1", "4", "5"], stage.Proxies.Select(p => p.id));
        // The target is loaded later than the button, so links can be resolved only once the
        // objects are in place.
        Assert.Same(stage.Proxy("5"), stage.Proxy("4").linkedObject);
        var markers = GameObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.Name == LEManager.NOT_FOUND_RESOURCE).ToList();
        Assert.Equal(2, markers.Count);
        // The position of record 3 could be read, so its marker stands where the object would have
        // been.
        Assert.Contains(markers, m => m.Transform.Position == new Vector3(4f, 5f, 0f));

        Assert.Equal(["1", "4", "5"], stage.SaveAndRead().objects.Select(o => o.id));
        // The save drops the two broken records, so the copy beside it is the only place where
        // they survive.
        Assert.Equal(broken, File.ReadAllText(stage.WorkingFile + LEManager.KEPT_SUFFIX));
    }

    [Fact]
    public void AWorkingFileThatIsNotALevelLeavesTheEditorEmptyAndIsKeptAsideBeforeTheFirstSave()
    {
        // The text breaks off in the middle of a record, so there is no whole object to rescue.
        const string notJson = "{\"objects\":[{\"id\":";
        using var log = Log.Capture();
        using var stage = EditorStage.Open(notJson);

        Assert.Empty(stage.Proxies);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Level editor: the level file is not valid JSON", StringComparison.Ordinal));
        // This save replaces the working file, so the unreadable text must have been copied aside
        // by the time it returns.
        Assert.True(stage.Manager.SerializeLevel());
        Assert.Equal(notJson, File.ReadAllText(stage.WorkingFile + LEManager.KEPT_SUFFIX));
    }

    [Fact]
    public void StartingTheEditorAgainShowsTheFileAsLastSavedNotTheUnsavedChanges()
    {
        using var stage = EditorStage.Open(EditorStage.Level(EditorStage.Record("1", BumperTemplate.NAME)));
        stage.Proxy("1").Transform.Position = new Vector3(3f, 3f, 0f);
        // Two unsaved changes, a moved bumper and an added coin, are both to be gone after the
        // reload.
        stage.Manager.AddObject(EditorStage.Template(CoinTemplate.NAME));

        stage.Host.LoadScene(GameScenes.LevelEditor);
        stage.Host.Step();

        // Exactly one object, back at the origin from the file, shows that neither the move nor
        // the coin was kept.
        Assert.Equal(Vector3.Zero, Assert.Single(stage.Proxies).Transform.Position);
    }

    [Fact]
    public void ACopiedButtonHasItsOwnIdAndNoLinkWhileTheOriginalKeepsItsGate()
    {
        using var stage = EditorStage.Open(EditorStage.Level(string.Join(",",
            EditorStage.Record("1", NappulaTemplate.NAME, extra: ",\"linked\":[\"2\"]"),
            EditorStage.Record("2", GateTemplate.NAME, 2f, 0f))));
        var button = stage.Proxy("1");

        var copy = stage.Manager.CopyObject(button, new Vector2(1f, 1f));

        Assert.NotEqual("1", copy.id);
        // The link is held both as an id and as a reference, and the copy must have neither.
        Assert.Equal("", copy.linkTarget);
        Assert.Null(copy.linkedObject);
        Assert.Equal(new Vector3(1f, 1f, 0f), copy.Transform.Position);
        Assert.Equal("2", button.linkTarget);
        // Copying must read from the original without taking over its gate.
        Assert.Same(stage.Proxy("2"), button.linkedObject);
    }

    /// <summary>Clearing the level while its working file cannot be removed says so and keeps the editor running.</summary>
    [Fact]
    public void AWorkingFileThatWillNotGoIsSaidOnClear()
    {
        using var stage = EditorStage.Open(workingFile: EditorStage.Level(EditorStage.Record("1", "Collectable")));
        File.Delete(stage.WorkingFile);
        // A folder now stands in the file's place, and deleting a file does not remove a folder,
        // so the clean-up fails.
        Directory.CreateDirectory(stage.WorkingFile);

        stage.Manager.ClearLevel();

        // The objects are gone although the file could not be removed: the failure is reported and
        // does not stop the clearing.
        Assert.Empty(stage.Proxies);
        Assert.Contains("could not be removed", EditorStage.Status);
    }
}
