using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "Open": lists the working file, the levels in the data folder's uploads and the shipped levels, a page at a time.
/// Opening one makes it the base of the working file; a shipped file is never written by the editor.
/// </summary>
public class LEOpenDialog : UIDialog
{
    public const int PAGE_SIZE = 8;

    /// <summary>One level the dialog offers: what it is called in the list and where its file is.</summary>
    public readonly record struct Entry(string Label, string Path);

    public Button[] rows = [];
    public Text[] rowLabels = [];
    public Text? textPage;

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

    /// <summary>The working file (if there is one), then the uploads by name, then the shipped levels in play order.</summary>
    public static List<Entry> Entries()
    {
        var list = new List<Entry>();
        if (File.Exists(LEManager.WorkingFilePath))
        {
            list.Add(new Entry("Working file", LEManager.WorkingFilePath));
        }
        if (Directory.Exists(FileUploader.Folder))
        {
            foreach (var file in Directory.GetFiles(FileUploader.Folder, "*" + LevelNames.EXTENSION).Order(StringComparer.OrdinalIgnoreCase))
            {
                list.Add(new Entry("Uploads: " + Path.GetFileNameWithoutExtension(file), file));
            }
        }
        foreach (var name in new[] { LevelLoader.INDEX, LevelLoader.INDEX_QA })
        {
            foreach (var level in DataLevelIndex.Load(name)?.index.OrderBy(e => e.order) ?? Enumerable.Empty<DataLevelIndex.Index>())
            {
                list.Add(new Entry($"{(name == LevelLoader.INDEX ? level.order.ToString(System.Globalization.CultureInfo.InvariantCulture) : "QA")}. {level.name}", level.fullPath));
            }
        }
        list.Add(new Entry("Bonus level", $"{AppPaths.StreamingAssets}/Levels/Bonus/{LevelLoader.BONUS_LEVEL_FILE}"));
        return list;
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

    /// <summary>The row's level opens; the question about unsaved work was asked before the dialog opened.</summary>
    public void OnRow(int row)
    {
        var index = page * PAGE_SIZE + row;
        if (index >= entries.Count || LEManager.instance is not { } manager)
        {
            return;
        }
        var entry = entries[index];
        Close();
        manager.OpenLevel(entry.Path);
        LEUIManager.instance?.view?.FitLevel();
        if (File.Exists(entry.Path))
        {
            LEStatusLine.Info(entry.Path == LEManager.WorkingFilePath
                ? "Opened the working file"
                : $"Opened {entry.Label} as a working copy: Save writes the working file, Save as a file of its own");
        }
    }

    private int PageCount => Math.Max(1, (entries.Count + PAGE_SIZE - 1) / PAGE_SIZE);

    private void ShowPage()
    {
        for (var i = 0; i < rows.Length; i++)
        {
            var index = page * PAGE_SIZE + i;
            rows[i].GameObject.SetActive(index < entries.Count);
            if (index < entries.Count)
            {
                rowLabels[i].Content = entries[index].Label;
            }
        }
        textPage?.Content = $"{page + 1} / {PageCount}";
    }
}
