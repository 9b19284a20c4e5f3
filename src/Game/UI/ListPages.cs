using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A dialog's list shown a page at a time on a fixed set of row buttons: which item each row shows, whether it can be
/// picked, the "page / pages" line, and the page buttons, live only where there is a page to go to.
/// </summary>
public sealed class ListPages<T>(Func<T, (string Label, bool Enabled)> describe)
{
    public Button[] rows = [];
    public Text[] labels = [];
    public Text? textPage;
    public Button? previous;
    public Button? next;

    private List<T> items = new();
    private int page;

    public IReadOnlyList<T> all => items;

    public int pageCount => Math.Max(1, (items.Count + rows.Length - 1) / Math.Max(rows.Length, 1));

    public void Show(List<T> list)
    {
        items = list;
        page = 0;
        Refresh();
    }

    public void Next()
    {
        page = Math.Min(page + 1, pageCount - 1);
        Refresh();
    }

    public void Previous()
    {
        page = Math.Max(page - 1, 0);
        Refresh();
    }

    /// <summary>The index in <see cref="all"/> of the item on row <paramref name="row"/> of this page, or -1 for an empty row.</summary>
    public int IndexOf(int row)
    {
        var index = page * rows.Length + row;
        return row >= 0 && row < rows.Length && index < items.Count ? index : -1;
    }

    public void Replace(int index, T item)
    {
        items[index] = item;
        Refresh();
    }

    public void Refresh()
    {
        for (var i = 0; i < rows.Length; i++)
        {
            var index = IndexOf(i);
            rows[i].GameObject.SetActive(index >= 0);
            if (index >= 0)
            {
                var (label, enabled) = describe(items[index]);
                labels[i].Content = label;
                rows[i].Interactable = enabled;
            }
        }
        textPage?.Content = $"{page + 1} / {pageCount}";
        previous?.Interactable = page > 0;
        next?.Interactable = page < pageCount - 1;
    }
}
