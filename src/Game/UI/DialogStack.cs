using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The open windows of the scene in the order they were opened. The back button acts on the last one;
/// with none open it offers to quit.
/// </summary>
public class DialogStack : Singleton<DialogStack>
{
    public readonly List<IWindow> stack = new();

    private InputManager? input;

    /// <summary>What the back button does when no window is open; without it, the game's quit question.</summary>
    public Action? onBackWithNoWindow;

    public int Count => stack.Count;

    /// <summary>Adds the window at the top; a window opened twice stands on the list twice.</summary>
    public void Push(IWindow dialog) => stack.Add(dialog);

    /// <summary>Removes the window's first entry, wherever it stands.</summary>
    public void Pop(IWindow dialog) => stack.Remove(dialog);

    /// <summary>Closes every open window as its own close control would, the last opened first (a pause closed so resumes the game).</summary>
    public void CloseAll()
    {
        while (Count > 0)
        {
            var top = stack[^1];
            top.OnClose();
            // A window that stays open must not hold the others open with it.
            if (Count > 0 && ReferenceEquals(stack[^1], top))
            {
                stack.RemoveAt(Count - 1);
            }
        }
    }

    /// <summary>Opens the quit dialog, only in the game scene and never during a scene switch.</summary>
    public void ShowQuitApp()
    {
        var controller = SceneController.instance;
        if (controller is null || controller.isLoading || !controller.isGameScene)
        {
            return;
        }
        DialogManagerPersistent.instance?.dialogQuit?.Open();
    }

    protected override void Start()
    {
        input = InputManager.instance;
        if (input is not null)
        {
            input.OnBackButton += OnBackButton;
        }
    }

    protected override void OnDestroy()
    {
        if (input is not null)
        {
            input.OnBackButton -= OnBackButton;
        }
        base.OnDestroy();
    }

    /// <summary>One press of the back button reaches one window at most.</summary>
    public void OnBackButton()
    {
        if (Count <= 0)
        {
            if (onBackWithNoWindow is { } back)
            {
                back();
                return;
            }
            ShowQuitApp();
            return;
        }
        var top = stack[^1];
        if (!top.IgnoreBackButton)
        {
            top.OnBackButton();
        }
    }
}
