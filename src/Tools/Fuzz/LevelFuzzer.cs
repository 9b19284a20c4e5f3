using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>What one case did: how long it took, and the failure, if any stage threw or broke its promise.</summary>
public readonly record struct FuzzOutcome(TimeSpan Elapsed, string? Failure);

/// <summary>
/// Pushes level files through everything that reads them: the game's builder, the editor's load, save and load
/// again, and `check`. A refusal with a clear reason is fine; an exception that escapes, a save that fails or a
/// saved file that does not load back the same is a failure.
/// </summary>
public sealed class LevelFuzzer
{
    private const string FILE = "fuzz.json";

    /// <summary>A case that makes the process this large has run away; the machine is shared, so the run ends there.</summary>
    private const long MEMORY_LIMIT_BYTES = 4L << 30;

    private readonly HeadlessHost _host;
    private readonly LevelLinter _linter;
    private readonly LEManager _editor;
    private volatile string _running = "";

    public LevelFuzzer()
    {
        _host = ToolWorld.Create();
        // Every refused record is logged; thousands of cases would bury the one line that matters.
        Log.ToConsole = false;
        _linter = new LevelLinter(_host);
        _editor = new GameObject("Editor").AddComponent<LEManager>();
        _host.Step();
        new Thread(GuardMemory) { IsBackground = true, Name = "fuzz memory guard" }.Start();
    }

    private void GuardMemory()
    {
        using var self = Process.GetCurrentProcess();
        while (true)
        {
            Thread.Sleep(100);
            self.Refresh();
            if (self.WorkingSet64 > MEMORY_LIMIT_BYTES)
            {
                Environment.FailFast($"fuzz: the process grew past {MEMORY_LIMIT_BYTES >> 30} GB in case {_running}");
            }
        }
    }

    /// <summary>The shipped level files, by file name, that the cases are made from.</summary>
    public static List<(string Name, string Text)> ShippedLevels() =>
        Directory.GetFiles(Path.Combine(AppPaths.StreamingAssets, "Levels"), "*.json", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileName(f), File.ReadAllText(f)))
            .ToList();

    public FuzzOutcome Run(FuzzCase fuzzCase)
    {
        _running = fuzzCase.ToString();
        var watch = Stopwatch.StartNew();
        var failure = Stage("game builder", () => BuildInGame(fuzzCase.Text))
                      ?? Stage("editor", () => RoundTripInEditor(fuzzCase.Text))
                      ?? Stage("check", () => _linter.Check(FILE, fuzzCase.Text));
        return new FuzzOutcome(watch.Elapsed, failure);
    }

    private static string? Stage(string name, Action run)
    {
        try
        {
            run();
            return null;
        }
        catch (Exception e)
        {
            return $"{name}: {e.GetType().Name}: {e.Message}";
        }
    }

    /// <summary>Text that is not a level is refused with a JSON error, which the loader reports; anything else is a fault.</summary>
    private void BuildInGame(string text)
    {
        var level = new GameObject("Level").AddComponent<Level>();
        try
        {
            level.Load(text);
        }
        catch (JsonException)
        {
        }
        finally
        {
            EngineObject.Destroy(level.GameObject);
            _host.Step();
        }
    }

    /// <summary>Whatever the editor made of the text saves, and what it saved loads whole and saves the same again.</summary>
    private void RoundTripInEditor(string text)
    {
        var first = LoadAndSave(text);
        var second = LoadAndSave(first, mustLoadWhole: true);
        if (SavedLevelChange(LevelJson.Parse(first), LevelJson.Parse(second)) is { } change)
        {
            throw new InvalidDataException("the saved level changed when it was loaded and saved again: " + change);
        }
    }

    /// <summary>
    /// What differs between two saves of a level, or null. Places may differ in their last float digits, as a handle's
    /// place goes through its object's turn and back; everything else is kept exactly.
    /// </summary>
    private static string? SavedLevelChange(LevelJson first, LevelJson second)
    {
        if ((first.moves, first.difficulty, first.objects.Count) != (second.moves, second.difficulty, second.objects.Count))
        {
            return $"moves {first.moves} -> {second.moves}, difficulty {first.difficulty} -> {second.difficulty}, {first.objects.Count} -> {second.objects.Count} objects";
        }
        foreach (var (a, b) in first.objects.Zip(second.objects))
        {
            var same = a.id == b.id && a.prefab == b.prefab && a.linked.SequenceEqual(b.linked) &&
                       a.props.Select(p => (p.name, p.value)).SequenceEqual(b.props.Select(p => (p.name, p.value))) &&
                       Near(a.position, b.position) && Near(a.localScale, b.localScale) &&
                       Near(new Vector3(a.rotation.X, a.rotation.Y, a.rotation.Z), new Vector3(b.rotation.X, b.rotation.Y, b.rotation.Z)) &&
                       a.handles.Count == b.handles.Count && a.handles.Zip(b.handles).All(h => Near(h.First, h.Second));
            if (!same)
            {
                return $"object {a.id} ({a.prefab})";
            }
        }
        return null;
    }

    private static bool Near(Vector3 a, Vector3 b) =>
        Vector3.Distance(a, b) <= 1e-4f * MathF.Max(1f, MathF.Max(a.Length(), b.Length()));

    private string LoadAndSave(string text, bool mustLoadWhole = false)
    {
        ClearEditor();
        var whole = _editor.LoadLevel(text);
        if (mustLoadWhole && !whole)
        {
            throw new InvalidDataException("the file the editor saved did not load whole");
        }
        if (!_editor.SerializeLevel())
        {
            throw new InvalidDataException("the editor could not save what it loaded: " + _editor.saveError);
        }
        return File.ReadAllText(GameEngine.editorLevelPath);
    }

    private void ClearEditor()
    {
        foreach (var child in _editor.Transform.Children.ToList())
        {
            EngineObject.Destroy(child.GameObject);
        }
        _host.Step();
    }
}
