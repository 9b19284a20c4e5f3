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

    public readonly ListPages<Entry> pages = new(static e => (e.Label, true));

    public IReadOnlyList<Entry> shown => pages.all;

    public override void Open()
    {
        pages.Show(Entries());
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

    public void OnNextPage() => pages.Next();

    public void OnPreviousPage() => pages.Previous();

    /// <summary>The row's level opens; the question about unsaved work was asked before the dialog opened.</summary>
    public void OnRow(int row)
    {
        var index = pages.IndexOf(row);
        if (index < 0 || LEManager.instance is not { } manager)
        {
            return;
        }
        var entry = pages.all[index];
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
}
