using System.Globalization;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The editor's settings: the level's move budget and difficulty, the grid step every drag snaps to, the
/// name the working file is uploaded under, the upload itself and the reset to an empty level.
/// </summary>
public class LESettingsDialog : UIDialog
{
    public const string KEY_SNAP = "LE_SNAP";
    public const string KEY_FILENAME = "LE_FILENAME";
    public const string KEY_LASTUPLOAD = "LE_LASTUPLOAD";
    public const float SNAP_DEFAULT = 0.25f;
    public const float SNAP_MIN = 0.25f;
    public const float SNAP_MAX = 2f;
    public const int MOVES_MIN = 1;
    public const int MOVES_MAX = 80;

    public Text? textMoves;
    public Text? textDifficulty;
    public Text? textSnap;
    public InputField? inputFileName;
    public Text? textUploadStatus;
    public Text? textPreviousUpload;

    /// <summary>The grid step in world units, stored at once; a stored step that is not a positive number reads as the default.</summary>
    public static float snapSetting
    {
        get
        {
            var snap = Prefs.GetFloat(KEY_SNAP, SNAP_DEFAULT);
            return float.IsFinite(snap) && snap > 0f ? snap : SNAP_DEFAULT;
        }
        set
        {
            Prefs.SetFloat(KEY_SNAP, value);
            Prefs.Flush();
        }
    }

    public override void Open()
    {
        if (inputFileName is not null)
        {
            inputFileName.Text = Prefs.GetString(KEY_FILENAME);
        }
        UpdateMovesText();
        UpdateDifficultyText();
        UpdateSnapText();
        UpdatePreviousText();
        SetText(textUploadStatus, "");
        base.Open();
    }

    /// <summary>Closes, keeping the typed name when it is one the uploads take; a refused one keeps the dialog open to say why.</summary>
    public override void OnClose()
    {
        if ((inputFileName?.Text ?? "").Length > 0 && !SaveFileName())
        {
            return;
        }
        Close();
    }

    /// <summary>
    /// Stores the typed name, trimmed, once the uploads take it; an empty field leaves the stored name alone. A refused
    /// name is said on the upload's line and not stored. True when a usable name is stored.
    /// </summary>
    public bool SaveFileName()
    {
        var typed = inputFileName?.Text ?? "";
        var stored = Prefs.GetString(KEY_FILENAME);
        if (typed.Length == 0 && stored.Length > 0)
        {
            return true;
        }
        if (LevelNames.Accept(typed, out var refusal) is not { } name)
        {
            SetText(textUploadStatus, "Upload failed " + refusal);
            LEStatusLine.Warning(refusal);
            return false;
        }
        inputFileName!.Text = name;
        Prefs.SetString(KEY_FILENAME, name);
        Prefs.Flush();
        return true;
    }

    public void DeleteFileName()
    {
        Prefs.DeleteKey(KEY_FILENAME);
        Prefs.Flush();
    }

    public void OnMoveChange(int d)
    {
        if (LEManager.instance is { } manager)
        {
            manager.moves = Math.Clamp(manager.moves + d, MOVES_MIN, MOVES_MAX);
            manager.Commit();
        }
        UpdateMovesText();
    }

    public void OnDifficultyChange(float d)
    {
        if (LEManager.instance is { } manager)
        {
            manager.difficulty = Mathf.Clamp(manager.difficulty + d, LEManager.DIFFICULTY_MIN, LEManager.DIFFICULTY_MAX);
            manager.Commit();
        }
        UpdateDifficultyText();
    }

    public void OnSnapChange(float f)
    {
        snapSetting = Mathf.Clamp(snapSetting + f, SNAP_MIN, SNAP_MAX);
        UpdateSnapText();
    }

    public void UpdateMovesText() => SetText(textMoves, (LEManager.instance?.moves ?? 0).ToString(CultureInfo.InvariantCulture));

    public void UpdateDifficultyText() => SetText(textDifficulty, (LEManager.instance?.difficulty ?? 0f).ToString("0.#", CultureInfo.InvariantCulture));

    public void UpdateSnapText() => SetText(textSnap, snapSetting.ToString("0.##", CultureInfo.InvariantCulture));

    public void UpdatePreviousText() => SetText(textPreviousUpload, "Previous: " + Prefs.GetString(KEY_LASTUPLOAD, "None"));

    /// <summary>Saves the working file, then uploads it under the typed name once the name is accepted.</summary>
    public void OnUpload()
    {
        if (LEManager.instance is not { } manager)
        {
            return;
        }
        if (!SaveFileName())
        {
            return;
        }
        if (!manager.SerializeLevel())
        {
            SetText(textUploadStatus, "Upload failed: the level could not be saved");
            return;
        }
        var filename = LevelNames.FileName(Prefs.GetString(KEY_FILENAME));
        SetText(textUploadStatus, string.Format(CultureInfo.InvariantCulture, "Uploading {0}...", filename));
        Log.Info("Upload " + filename);
        try
        {
            manager.UploadFile(filename, (ok, error) => OnUploaded(filename, ok, error));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            SetText(textUploadStatus, "Upload failed " + e.Message);
        }
    }

    /// <summary>"Clear level": the workspace asks about unsaved work, then empties the level (which Undo brings back).</summary>
    public void OnReset()
    {
        Log.Info("Reset cached level file");
        Close();
        LEUIManager.instance?.OnClearLevel();
    }

    private void OnUploaded(string filename, bool ok, string error)
    {
        if (!ok)
        {
            SetText(textUploadStatus, "Upload failed " + error);
            return;
        }
        SetText(textUploadStatus, string.Format(CultureInfo.InvariantCulture, "Upload {0} ok!", filename));
        Prefs.SetString(KEY_LASTUPLOAD, filename);
        Prefs.Flush();
        UpdatePreviousText();
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
