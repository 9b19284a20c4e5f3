using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The level check in the editor: the same rules as the `check` tool, run on the level as it stands after every
/// edit. The toolbar's check button shows how many there are; the panel lists them, and a tap on one selects its
/// object and brings it into view.
/// </summary>
public class LELintPanel : UIDialog
{
    public const int ROWS = 8;

    public Button[] rows = [];
    public Text[] rowLabels = [];
    public Text? textEmpty;
    /// <summary>The toolbar button's label, which carries the count.</summary>
    public Text? buttonLabel;

    private readonly LevelRules rules = new();
    private List<LevelFinding> findings = new();

    public IReadOnlyList<LevelFinding> current => findings;

    /// <summary>Runs the rules on the level on screen; the workspace calls it whenever the level changes, shown or not.</summary>
    public void Refresh()
    {
        if (LEManager.instance is not { } manager)
        {
            return;
        }
        findings = new List<LevelFinding>();
        rules.Check("", manager.CurrentLevel(), findings);
        findings = findings.OrderByDescending(f => f.Level).ToList();
        var errors = findings.Count(f => f.Level == FindingLevel.Error);
        buttonLabel?.Content = findings.Count == 0 ? "Check" : $"Check {findings.Count}";
        buttonLabel?.Color = errors > 0 ? LEStatusLine.ErrorColor : findings.Count > 0 ? LEStatusLine.WarningColor : Color.White;
        if (GameObject.ActiveSelf)
        {
            ShowRows();
        }
    }

    public override void Open()
    {
        Refresh();
        ShowRows();
        base.Open();
    }

    /// <summary>Selects the finding's object and centres the view on it; a finding about the whole level just closes the list.</summary>
    public void OnRow(int row)
    {
        if (row >= findings.Count)
        {
            return;
        }
        var finding = findings[row];
        Close();
        if (finding.ObjectId.Length == 0 || LEUIManager.instance is not { } workspace)
        {
            return;
        }
        var proxies = LEManager.instance!.Proxies().Where(p => p.id == finding.ObjectId).ToList();
        // Of two objects sharing an id, the later one is the one the finding is about.
        if ((finding.Message.Contains("more than once", StringComparison.Ordinal) ? proxies.LastOrDefault() : proxies.FirstOrDefault()) is not { } proxy)
        {
            return;
        }
        workspace.SetSelected(proxy);
        workspace.view?.CentreOn(proxy.Transform.Position);
    }

    private void ShowRows()
    {
        for (var i = 0; i < rows.Length; i++)
        {
            var used = i < findings.Count;
            rows[i].GameObject.SetActive(used);
            if (used)
            {
                var f = findings[i];
                rowLabels[i].Content = (f.Level == FindingLevel.Error ? "Error: " : "Warning: ") + (f.ObjectId.Length > 0 ? $"object {f.ObjectId}: " : "") + f.Message;
                rowLabels[i].Color = f.Level == FindingLevel.Error ? ScreenKit.Red : ScreenKit.Ink;
            }
        }
        textEmpty?.GameObject.SetActive(findings.Count == 0 || findings.Count > ROWS);
        textEmpty?.Content = findings.Count > ROWS ? $"and {findings.Count - ROWS} more" : "Nothing to fix";
    }
}
