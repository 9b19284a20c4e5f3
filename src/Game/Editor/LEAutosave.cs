using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Keeps unsaved work in a file of its own beside the working file: every <see cref="INTERVAL_SECONDS"/> while there
/// are changes not saved, and on test play. A save or a discard removes it, so finding it at the next start means
/// the editor was left without either, and the editor offers it back.
/// </summary>
public class LEAutosave : Behaviour
{
    public const string FILE = "editortest.autosave.json";
    public const float INTERVAL_SECONDS = 30f;

    private float changedAt = -1f;
    private string lastWritten = "";

    public static string FilePath => Path.Combine(AppPaths.PersistentData, FILE);

    protected override void Update()
    {
        if (LEManager.instance is not { isDirty: true } manager)
        {
            changedAt = -1f;
            return;
        }
        if (changedAt < 0f)
        {
            changedAt = Time.RealTime;
            return;
        }
        if (Time.RealTime - changedAt < INTERVAL_SECONDS)
        {
            return;
        }
        changedAt = Time.RealTime;
        if (manager.history.now.Level is var level && level != lastWritten && Write(level))
        {
            lastWritten = level;
        }
    }

    /// <summary>Writes the level whole or not at all; a failure is said on the status line and the work stays on screen.</summary>
    public static bool Write(string level)
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, level + "\n");
            Log.Info("Level editor: autosaved to " + FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LEStatusLine.Error("Could not autosave: " + e.Message);
            return false;
        }
    }

    public static void Delete()
    {
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Level editor: could not remove the autosave => " + e.Message);
        }
    }

    /// <summary>
    /// At the editor's start: an autosave that differs from the level on screen is work a crash left unsaved, so the
    /// designer is asked whether to take it back; one that matches is stale and goes.
    /// </summary>
    public static void OfferRecovery(LEManager manager, LEAskDialog? ask)
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }
            text = File.ReadAllText(FilePath).TrimEnd('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LEStatusLine.Warning("An autosave was left but cannot be read: " + e.Message);
            return;
        }
        if (text == manager.CurrentText() || ask is null)
        {
            Delete();
            return;
        }
        var when = File.GetLastWriteTime(FilePath).ToString("d MMM HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        ask.Ask("Recover unsaved work?", $"The editor closed with changes not saved. Autosaved {when}.",
            ("Recover", () =>
            {
                manager.ReplaceLevel(text);
                manager.Commit();
                LEStatusLine.Info("Recovered the autosaved level; save it to keep it");
            }),
            ("Discard", () =>
            {
                Delete();
                LEStatusLine.Info("Discarded the autosave");
            }));
    }
}
