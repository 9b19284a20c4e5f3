using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "Save as": writes the level under a name of the designer's into the data folder's uploads, whole or not at all,
/// and saves the working file too. The name follows the upload's rules; a refused one is said, not stored.
/// </summary>
public class LESaveAsDialog : UIDialog
{
    public InputField? inputName;
    public Text? textError;

    public override void Open()
    {
        if (inputName is not null)
        {
            inputName.Text = Prefs.GetString(LESettingsDialog.KEY_FILENAME);
        }
        textError?.Content = "";
        base.Open();
    }

    public void OnSave()
    {
        if (LevelNames.Accept(inputName?.Text, out var refusal) is not { } name)
        {
            textError?.Content = refusal;
            LEStatusLine.Warning(refusal);
            return;
        }
        if (LEUIManager.instance is not { } workspace || !workspace.Save() || LEManager.instance is not { } manager)
        {
            textError?.Content = LEManager.instance?.saveError ?? "";
            return;
        }
        var path = Path.Combine(FileUploader.Folder, LevelNames.FileName(name));
        try
        {
            AtomicFile.WriteAllText(path, File.ReadAllText(GameEngine.editorLevelPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var error = $"Could not save {LevelNames.FileName(name)}: {e.Message}";
            textError?.Content = error;
            LEStatusLine.Error(error);
            return;
        }
        Prefs.SetString(LESettingsDialog.KEY_FILENAME, name);
        Prefs.Flush();
        manager.openedFrom = path;
        Close();
        LEStatusLine.Info($"Saved as {FileUploader.FOLDER}/{LevelNames.FileName(name)}");
    }
}
