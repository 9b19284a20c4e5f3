using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Keeps the toolbar in step with the level: undo and redo greyed when there is nothing to take back or redo, the
/// unsaved-changes marker on the save button, and the check button's count.
/// </summary>
public class LEToolbar : Behaviour
{
    public Button? buttonUndo;
    public Button? buttonRedo;
    public GameObject? unsavedMarker;
    public LELintPanel? lintPanel;

    private LEManager? manager;

    protected override void Start()
    {
        manager = LEManager.instance;
        if (manager is not null)
        {
            manager.OnLevelChanged += Refresh;
        }
        if (DialogStack.instance is { } stack && LEUIManager.instance is { } workspace)
        {
            stack.onBackWithNoWindow = workspace.OnEscape;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (manager is not null)
        {
            manager.OnLevelChanged -= Refresh;
        }
    }

    public void Refresh()
    {
        if (manager is null)
        {
            return;
        }
        var history = manager.history;
        buttonUndo?.Interactable = history.canUndo;
        buttonRedo?.Interactable = history.canRedo;
        unsavedMarker?.SetActive(history.isDirty);
        lintPanel?.Refresh();
    }
}
