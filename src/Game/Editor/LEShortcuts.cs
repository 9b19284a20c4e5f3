using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The editor's keyboard: Delete or Backspace deletes, Ctrl+D duplicates, Ctrl+C and Ctrl+V copy and paste, the
/// arrows nudge by a grid step (with Shift by a unit), Ctrl+S saves, Ctrl+Z undoes, Ctrl+Shift+Z and Ctrl+Y redo,
/// Ctrl+A selects all, F or Home fits the level. Keys go to a text field while one is being typed in, and to no
/// shortcut while a dialog is open; Escape goes through the dialog stack.
/// </summary>
public class LEShortcuts : Behaviour
{
    private InputSystem? input;

    protected override void Start()
    {
        input = World.Current.Input;
        input.KeyPressed += OnKey;
    }

    protected override void OnDestroy()
    {
        if (input is not null)
        {
            input.KeyPressed -= OnKey;
        }
    }

    public void OnKey(Key key)
    {
        if (LEUIManager.instance is not { } workspace || IsTyping() || DialogStack.instance is { Count: > 0 })
        {
            return;
        }
        var control = input!.IsKeyDown(Key.Control);
        var shift = input.IsKeyDown(Key.Shift);
        switch (key)
        {
            case Key.Delete or Key.Backspace:
                workspace.OnDelete();
                break;
            case Key.Left or Key.Right or Key.Up or Key.Down:
                workspace.Nudge(Direction(key), shift);
                break;
            case Key.Home:
            case Key.F when !control:
                workspace.OnFit();
                break;
            case Key.D when control:
                workspace.OnCopy();
                break;
            case Key.C when control:
                workspace.OnCopyToClipboard();
                break;
            case Key.V when control:
                workspace.OnPaste();
                break;
            case Key.S when control:
                workspace.OnSave();
                break;
            case Key.A when control:
                workspace.SelectAll();
                break;
            case Key.Z when control && shift:
            case Key.Y when control:
                workspace.OnRedo();
                break;
            case Key.Z when control:
                workspace.OnUndo();
                break;
        }
    }

    private static Vector2 Direction(Key key) => key switch
    {
        Key.Left => -Vector2.UnitX,
        Key.Right => Vector2.UnitX,
        Key.Up => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    private static bool IsTyping() => GameObject.FindObjectsOfType<InputField>().Any(f => f.IsFocused);
}
