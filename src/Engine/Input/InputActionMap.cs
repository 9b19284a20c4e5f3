/*
 * Forwards enabling and disabling to its actions in array order, keeping no enabled state of its
 * own.
 */
namespace Zorvand.Engine;

/// <summary>A named group of actions enabled and disabled together.</summary>
public class InputActionMap
{
    private readonly InputAction[] _actions;

    public InputActionMap(string name, params InputAction[] actions)
    {
        Name = name;
        _actions = actions;
    }

    public string Name { get; }

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>
    /// Matches case-sensitively; the first of duplicate names wins, and null means none matched.
    /// </summary>
    public InputAction? FindAction(string name) => Array.Find(_actions, a => a.Name == name);

    /// <summary>
    /// An action already enabled returns early, so repeated calls don't register it twice.
    /// </summary>
    public void Enable()
    {
        foreach (var action in _actions)
        {
            action.Enable();
        }
    }

    public void Disable()
    {
        foreach (var action in _actions)
        {
            action.Disable();
        }
    }
}
