/*
 * Decides from the operating system and environment variables alone whether opening a window is
 * worth trying, and gives a message for the user when it is not; no connection to a display is
 * attempted.
 */
namespace Zorvand.Engine.Desktop;

/// <summary>Tells up front whether a window can be opened, so a missing display is a message, not a stack trace.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        var driver = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        // These two SDL drivers need no display server, so they pass before the display variables
        // are looked at.
        if (string.Equals(driver, "offscreen", StringComparison.OrdinalIgnoreCase) || string.Equals(driver, "dummy", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return true;
        }
        reason = "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set). Zorvand needs a desktop session to open its window; "
                 + "under a headless server, run it inside a virtual screen such as 'xvfb-run dotnet run --project src/Zorvand'.";
        return false;
    }
}
