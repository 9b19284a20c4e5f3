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

    public Button[] rows = [];
    public Text[] rowLabels = [];
    public Text? textPage;
    public Text? textEmpty;

    private List<Entry> entries = new();
    private int page;

    public IReadOnlyList<Entry> shown => entries;

    public override void Open()
    {
        entries = Entries();
        page = 0;
        ShowPage();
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

    public void OnNextPage()
    {
        page = Math.Min(page + 1, PageCount - 1);
        ShowPage();
    }

    public void OnPreviousPage()
    {
        page = Math.Max(page - 1, 0);
        ShowPage();
    }

    /// <summary>Plays the row's level, after looking at the file once more: it may have changed since the list was made.</summary>
    public void OnRow(int row)
    {
        var index = page * PAGE_SIZE + row;
        if (index >= entries.Count)
        {
            return;
        }
        var entry = entries[index] with { Problem = ProblemOf(entries[index].Path) };
        entries[index] = entry;
        if (entry.Problem.Length > 0)
        {
            ShowPage();
            return;
        }
        Log.Info("Play shared level " + entry.Path);
        Close();
        GameEngine.sharedLevelPath = entry.Path;
        GameEngine.instance?.SetPaused(false);
        SceneController.instance?.OnLoadGame(false);
    }

    private int PageCount => Math.Max(1, (entries.Count + PAGE_SIZE - 1) / PAGE_SIZE);

    private void ShowPage()
    {
        for (var i = 0; i < rows.Length; i++)
        {
            var index = page * PAGE_SIZE + i;
            rows[i].GameObject.SetActive(index < entries.Count);
            if (index >= entries.Count)
            {
                continue;
            }
            var entry = entries[index];
            rows[i].Interactable = entry.Problem.Length == 0;
            rowLabels[i].Content = entry.Problem.Length == 0 ? entry.Name : $"{entry.Name}: cannot be played, {entry.Problem}";
        }
        textPage?.Content = $"{page + 1} / {PageCount}";
        textEmpty?.GameObject.SetActive(entries.Count == 0);
    }
}
