namespace Zorvand.Gameplay;

/// <summary>A full-screen view or modal dialog on the <see cref="DialogStack"/>: what the back button acts on.</summary>
public interface IWindow
{
    /// <summary>True makes the back button do nothing while this window is on top.</summary>
    bool IgnoreBackButton { get; }

    /// <summary>The back button was pressed while this window is on top.</summary>
    void OnBackButton();

    /// <summary>Closes the window as its own close control does.</summary>
    void OnClose();
}
