using System.Text.Json;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "Shared levels", from the pause menu: the levels in the data folder's uploads, a page at a time. A tap plays one
/// with the full HUD and result screens, paying no coins, and asks for its rating when it is won. A file that is no
/// level shows why in its row and cannot be picked.
/// </summary>
public class DialogSharedLevels : UIDialog
{
    public const int PAGE_SIZE = 6;

    /// <summary>One shared file: its name, where it is, and why it cannot be played (empty when it can).</summary>
    public readonly record struct Entry(string Name, string Path, string Problem);

    public readonly ListPages<Entry> pages = new(static e => (e.Problem.Length == 0 ? e.Name : $"{e.Name}: cannot be played, {e.Problem}", e.Problem.Length == 0));
    public Text? textEmpty;

    public IReadOnlyList<Entry> shown => pages.all;

    public override void Open()
    {
        pages.Show(Entries());
        textEmpty?.GameObject.SetActive(pages.all.Count == 0);
        base.Open();
    }

    /// <summary>Every shared file by name, each read once to see that it is a level.</summary>
    public static List<Entry> Entries()
    {
        if (!Directory.Exists(FileUploader.Folder))
        {
            return new List<Entry>();
        }
        return Directory.GetFiles(FileUploader.Folder, "*" + LevelNames.EXTENSION)
            .Order(StringComparer.OrdinalIgnoreCase)
            .Select(path => new Entry(Path.GetFileNameWithoutExtension(path), path, ProblemOf(path)))
            .ToList();
    }

    /// <summary>Why a file cannot be played, in a player's words; empty when it is a level.</summary>
    public static string ProblemOf(string path)
    {
        try
        {
            var level = LevelJson.Parse(File.ReadAllText(path));
            return level.objects.Count == 0 ? "it holds no objects" : "";
        }
        catch (JsonException)
        {
            return "it is not a level file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read";
        }
    }

    public void OnNextPage() => pages.Next();

    public void OnPreviousPage() => pages.Previous();

    /// <summary>Plays the row's level, after looking at the file once more: it may have changed since the list was made.</summary>
    public void OnRow(int row)
    {
        var index = pages.IndexOf(row);
        if (index < 0)
        {
            return;
        }
        var entry = pages.all[index] with { Problem = ProblemOf(pages.all[index].Path) };
        if (entry.Problem.Length > 0)
        {
            pages.Replace(index, entry);
            return;
        }
        Log.Info("Play shared level " + entry.Path);
        Close();
        GameEngine.sharedLevelPath = entry.Path;
        GameEngine.instance?.SetPaused(false);
        SceneController.instance?.OnLoadGame(false);
    }
}
