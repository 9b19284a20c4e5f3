namespace Zorvand.Engine;

/// <summary>The application's focus: losing it is going to the background, regaining it coming back.</summary>
public static class Application
{
    public static bool IsFocused => World.Current.Input.IsFocused;

    public static event Action? FocusLost
    {
        add => World.Current.Input.FocusLost += value;
        remove => World.Current.Input.FocusLost -= value;
    }

    public static event Action? FocusRegained
    {
        add => World.Current.Input.FocusRegained += value;
        remove => World.Current.Input.FocusRegained -= value;
    }
}
