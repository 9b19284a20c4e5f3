using System.Numerics;
using System.Text;
using System.Text.Json;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The editor's core: loads its working level file into proxies, writes the proxies back into it, adds and
/// copies proxies, and hands the file to the game for a test play. The working file lives in the app's
/// data folder and nowhere else; a level file only ever names templates, never places on disk.
/// </summary>
public class LEManager : Singleton<LEManager>
{
    public const string WORKING_FILE = "editortest.json";
    public const string NOT_FOUND_RESOURCE = "editor_notfound";
    public const string KEPT_SUFFIX = ".bak";
    public const float DIFFICULTY_MIN = 1f;
    public const float DIFFICULTY_MAX = 5f;

    /// <summary>A level file to open instead of the working file at the next editor start; used once.</summary>
    public static string pathLoad = "";

    public Transform? rootObjects;
    public int moves = 10;
    public float difficulty = DIFFICULTY_MIN;
    public string testLevelPath = "";

    /// <summary>The file the level on screen was opened from: the working file, or a level opened as its base.</summary>
    public string openedFrom = "";

    // Set when the working file held something the editor could not read: the next save keeps it aside first.
    private bool keepWorkingFileOnSave;
    private int unloaded;

    /// <summary>The level changed: an edit, an undo or redo, a load or a save.</summary>
    public event Action? OnLevelChanged;

    public LEHistory history => LEHistory.Current ??= new LEHistory(CurrentText() ?? "");

    public bool isDirty => history.isDirty;

    public static string WorkingFilePath => string.Format("{0}/{1}", AppPaths.PersistentData, WORKING_FILE);

    protected override void Start()
    {
        GameEngine.editorLevelPath = WorkingFilePath;
        Log.Info("Editor file path : " + GameEngine.editorLevelPath);
        var fromBase = !string.IsNullOrEmpty(pathLoad);
        if (fromBase)
        {
            Log.Info("Load file as base : " + pathLoad);
            openedFrom = pathLoad;
            LoadLevelFile(pathLoad);
            if (File.Exists(pathLoad) && unloaded == 0)
            {
                LEStatusLine.Info($"Opened {Path.GetFileName(pathLoad)} as a working copy: Save writes the working file");
            }
            pathLoad = "";
        }
        else
        {
            openedFrom = GameEngine.editorLevelPath;
            LoadLevelFile(GameEngine.editorLevelPath);
        }
        var level = CurrentText() ?? "";
        // Back from a test play, the session goes on where it was; anything else starts a new one.
        if (fromBase || LEHistory.Current is not { } session || session.now.Level != level)
        {
            LEHistory.Current = new LEHistory(level);
        }
        else if (session.now.Selection.Count > 0)
        {
            LEUIManager.instance?.SelectIds(session.now.Selection);
        }
        OnLevelChanged?.Invoke();
        LEAutosave.OfferRecovery(this, LEUIManager.instance?.dialogAsk);
    }

    public void LoadLevelFile(string path)
    {
        var isWorkingFile = path == GameEngine.editorLevelPath;
        if (!File.Exists(path))
        {
            Log.Error("File not found " + path);
            if (isWorkingFile)
            {
                LEStatusLine.Info("A new level: there is no working file yet");
            }
            else
            {
                LEStatusLine.Error($"{Path.GetFileName(path)} was not found; the editor opened empty");
            }
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Level editor: could not read " + path + " => " + e.Message);
            LEStatusLine.Error($"Could not read {Path.GetFileName(path)} ({e.Message}); the editor opened empty");
            keepWorkingFileOnSave |= isWorkingFile;
            return;
        }
        var complete = LoadLevel(text);
        keepWorkingFileOnSave |= !complete && isWorkingFile;
        if (!complete)
        {
            ReportIncompleteLoad(path, isWorkingFile);
        }
    }

    private void ReportIncompleteLoad(string path, bool isWorkingFile)
    {
        var name = Path.GetFileName(path);
        var kept = isWorkingFile ? $"; the file as it was is kept as {name}{KEPT_SUFFIX} at the next save" : "";
        if (unloaded == 0)
        {
            LEStatusLine.Error($"{name} is not a level file; the editor opened empty{kept}");
            return;
        }
        LEStatusLine.Warning($"{unloaded} object{(unloaded == 1 ? "" : "s")} of {name} could not be loaded and show as markers{kept}");
    }

    /// <summary>Builds proxies from a level file's text; false when some of it could not be read (each part logged).</summary>
    public bool LoadLevel(string sjson)
    {
        var unread = new List<LevelJson.UnreadRecord>();
        LevelJson level;
        try
        {
            level = LevelJson.Parse(sjson, unread);
        }
        catch (LevelTooLargeException e)
        {
            Log.Error("Level editor: the level is refused => " + e.Message);
            return false;
        }
        catch (JsonException e)
        {
            Log.Error("Level editor: the level file is not valid JSON => " + e.Message);
            return false;
        }
        moves = level.moves;
        difficulty = Mathf.Clamp(level.difficulty, DIFFICULTY_MIN, DIFFICULTY_MAX);
        unloaded = 0;
        foreach (var record in unread)
        {
            MarkUnloaded(record.Prefab, record.Error, null);
        }
        var complete = unread.Count == 0;
        foreach (var record in level.objects)
        {
            complete &= LoadRecord(record);
        }
        PostProcessLinks();
        return complete;
    }

    private bool LoadRecord(LevelObject.MyObjectData record) => CreateProxy(record) is not null;

    /// <summary>A proxy from a record, or null (logged, with the marker where it stood) when the record cannot be one.</summary>
    private LEProxyObject? CreateProxy(LevelObject.MyObjectData record)
    {
        try
        {
            var created = LevelObjectIndex.InstantiateProxyPrefab(record, RootObjects)
                          ?? throw new InvalidOperationException($"no template \"{LevelObjectIndex.PROXY_FOLDER}{record.prefab}\"");
            var proxy = created.GetComponent<LEProxyObject>();
            if (proxy is null)
            {
                Destroy(created);
                throw new InvalidOperationException($"template \"{LevelObjectIndex.PROXY_FOLDER}{record.prefab}\" has no LEProxyObject");
            }
            proxy.Init();
            proxy.OnDeserialize(record);
            return proxy;
        }
        catch (Exception e)
        {
            MarkUnloaded(record.prefab, e.Message, record);
            return null;
        }
    }

    /// <summary>Logs a record the editor could not load and leaves the marker where it stood (when that much was read).</summary>
    private void MarkUnloaded(string prefab, string error, LevelObject.MyObjectData? record)
    {
        Log.Error($"Level editor: Error loading level prefab {prefab} => {error}");
        unloaded++;
        var marker = Templates.Instantiate(NOT_FOUND_RESOURCE, RootObjects);
        if (marker is not null && record is not null)
        {
            marker.Transform.Position = record.position;
        }
    }

    /// <summary>Hands every proxy the whole list once, so links resolve by id.</summary>
    public void PostProcessLinks()
    {
        var objects = RootObjects.GetComponentsInChildren<LevelObject>().Where(o => !o.GameObject.IsDestroyPending).ToList();
        foreach (var levelObject in objects)
        {
            levelObject.OnPostProcessConnections(objects);
        }
    }

    /// <summary>
    /// Writes every proxy into the working file; false when the level could not be turned into text or the file
    /// could not be written, with the reason logged and kept in <see cref="saveError"/> for the designer. Never throws.
    /// </summary>
    public bool SerializeLevel()
    {
        string text;
        try
        {
            text = JsonRecords.Write(CollectLevel());
        }
        // A save is the designer's last word on their work: whatever a proxy holds, it reports, never crashes.
        catch (Exception e)
        {
            return SaveFailed("The level could not be saved: " + e.Message);
        }
        Log.Info(text);
        if (!WriteFile(text))
        {
            return false;
        }
        history.MarkSaved(text);
        LEAutosave.Delete();
        OnLevelChanged?.Invoke();
        return true;
    }

    /// <summary>The level as the proxies stand, in the file's form (one line); null (said on the status line) when it cannot be written.</summary>
    public string? CurrentText()
    {
        try
        {
            return JsonRecords.Write(CollectLevel());
        }
        catch (Exception e)
        {
            LEStatusLine.Error("The level cannot be written: " + e.Message);
            return null;
        }
    }

    public LevelJson CurrentLevel() => CollectLevel();

    /// <summary>Takes the level as it stands as a step of the history, if it changed; the toolbar and the lint list follow.</summary>
    public void Commit()
    {
        if (CurrentText() is { } text)
        {
            history.Record(text, LEUIManager.instance?.SelectedIds() ?? []);
        }
        OnLevelChanged?.Invoke();
    }

    public void Undo() => Restore(history.Undo());

    public void Redo() => Restore(history.Redo());

    private void Restore(LEHistory.Step? step)
    {
        if (step is not { } to)
        {
            return;
        }
        ReplaceLevel(to.Level);
        LEUIManager.instance?.SelectIds(to.Selection);
        OnLevelChanged?.Invoke();
    }

    /// <summary>Puts another level in place of the one on screen (markers of unreadable records go too).</summary>
    public void ReplaceLevel(string text)
    {
        RemoveAll();
        LoadLevel(text);
    }

    /// <summary>Opens a level file as the base of the working file, as a new session; the file itself is never written.</summary>
    public void OpenLevel(string path)
    {
        RemoveAll();
        (moves, difficulty) = (10, DIFFICULTY_MIN);
        openedFrom = path;
        LoadLevelFile(path);
        LEHistory.Current = new LEHistory(CurrentText() ?? "");
        OnLevelChanged?.Invoke();
    }

    /// <summary>Empties the level, as a step that can be undone; the working file goes.</summary>
    public void ClearLevel()
    {
        ReplaceLevel(JsonRecords.Write(new LevelJson { moves = 10, difficulty = DIFFICULTY_MIN }));
        DeleteLevelFile();
        history.MarkUnsaved();
        Commit();
    }

    private void RemoveAll()
    {
        LEUIManager.instance?.SetSelected(null);
        foreach (var child in RootObjects.Children.ToList())
        {
            Destroy(child.GameObject);
        }
    }

    /// <summary>Why the last save failed, for the editor to show; empty after a save that worked.</summary>
    public string saveError = "";

    /// <summary>Replaces the working file's content whole, so a failed write leaves the old file as it was.</summary>
    public bool WriteFile(string data)
    {
        var path = GameEngine.editorLevelPath;
        try
        {
            KeepUnreadableWorkingFile(path);
            AtomicFile.WriteAllText(path, data + "\n");
            saveError = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveFailed("Failed to write file " + e.Message);
        }
    }

    private LevelJson CollectLevel()
    {
        var level = new LevelJson { moves = moves, difficulty = difficulty };
        foreach (var proxy in Proxies())
        {
            level.objects.Add(proxy.OnSerialize());
        }
        return level;
    }

    private bool SaveFailed(string reason)
    {
        Log.Error(reason);
        saveError = reason;
        return false;
    }

    /// <summary>Hands the working file's content to the uploader; fails at once when there is no file or no uploader.</summary>
    public void UploadFile(string filename, FileUploader.Callback Completed)
    {
        var uploader = FileUploader.instance ?? throw new InvalidOperationException("there is no uploader in this scene");
        var bytes = Encoding.UTF8.GetBytes(File.ReadAllText(GameEngine.editorLevelPath));
        StartRoutine(uploader.Upload(bytes, filename, Completed));
    }

    public void DeleteLevelFile()
    {
        try
        {
            File.Delete(GameEngine.editorLevelPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The level is already cleared in the editor; a file that will not go is said, never fatal.
            Log.Warning($"The working file could not be removed: {e.Message}");
            LEStatusLine.Error($"The working file could not be removed ({e.Message}); Save writes over it");
        }
    }

    /// <summary>A new proxy from a template, at the centre of the view.</summary>
    public LEProxyObject AddObject(LEProxyObject p)
    {
        var proxy = CloneProxy(p);
        GiveFreshId(proxy);
        var centre = Camera.Main?.ViewportToWorldPoint(new Vector2(0.5f, 0.5f)) ?? Vector3.Zero;
        proxy.Transform.Position = new Vector3(centre.X, centre.Y, 0f);
        return proxy;
    }

    /// <summary>A new proxy cloned from <paramref name="p"/>, moved by <paramref name="offset"/>.</summary>
    public LEProxyObject AddObject(LEProxyObject p, Vector2 offset)
    {
        var proxy = CloneProxy(p);
        var local = proxy.Transform.LocalPosition;
        proxy.Transform.Position = new Vector3(local.X + offset.X, local.Y + offset.Y, local.Z);
        return proxy;
    }

    /// <summary>A copy with its own id and no link; the original keeps its own.</summary>
    public LEProxyObject CopyObject(LEProxyObject p, Vector2 offset)
    {
        var copy = AddObject(p, offset);
        GiveFreshId(copy);
        copy.ClearLinks();
        copy.SetSelected(false);
        return copy;
    }

    /// <summary>
    /// New proxies from kept records, with new ids, their middle at <paramref name="centre"/>; a link among them is
    /// kept (to the new ids), a link to anything else is dropped, as a copy's is.
    /// </summary>
    public List<LEProxyObject> Paste(IReadOnlyList<LevelObject.MyObjectData> records, Vector2 centre)
    {
        var min = new Vector2(records.Min(r => r.position.X), records.Min(r => r.position.Y));
        var max = new Vector2(records.Max(r => r.position.X), records.Max(r => r.position.Y));
        var shift = centre - (min + max) * 0.5f;
        var pasted = new List<(LEProxyObject Proxy, string OldId)>();
        foreach (var record in records)
        {
            if (CreateProxy(record) is { } proxy)
            {
                proxy.Transform.Position += new Vector3(shift, 0f);
                GiveFreshId(proxy);
                pasted.Add((proxy, record.id));
            }
        }
        var newIds = pasted.GroupBy(p => p.OldId).ToDictionary(g => g.Key, g => g.First().Proxy.id, StringComparer.Ordinal);
        foreach (var (proxy, _) in pasted)
        {
            proxy.linkTarget = newIds.TryGetValue(proxy.linkTarget, out var id) ? id : "";
        }
        PostProcessLinks();
        return pasted.Select(p => p.Proxy).ToList();
    }

    /// <summary>A random id no other proxy of the level has.</summary>
    public void GiveFreshId(LEProxyObject proxy)
    {
        var taken = Proxies().Where(p => p != proxy).Select(p => p.id).ToHashSet(StringComparer.Ordinal);
        do
        {
            proxy.GenerateId();
        }
        while (taken.Contains(proxy.id));
    }

    /// <summary>The proxies that will be written, in the order they were made.</summary>
    public List<LEProxyObject> Proxies() =>
        RootObjects.GetComponentsInChildren<LEProxyObject>().Where(p => !p.GameObject.IsDestroyPending).ToList();

    private Transform RootObjects => rootObjects ?? Transform;

    private LEProxyObject CloneProxy(LEProxyObject p)
    {
        var clone = Templates.Clone(p.GameObject, RootObjects);
        clone.SetActive(true);
        var proxy = clone.GetComponent<LEProxyObject>()!;
        proxy.Init();
        return proxy;
    }

    private void KeepUnreadableWorkingFile(string path)
    {
        if (!keepWorkingFileOnSave || !File.Exists(path))
        {
            return;
        }
        File.Copy(path, path + KEPT_SUFFIX, overwrite: true);
        Log.Warning("Level editor: the working file held records it could not read; kept it as " + path + KEPT_SUFFIX);
        keepWorkingFileOnSave = false;
    }
}
