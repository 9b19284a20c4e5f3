namespace Zorvand.Gameplay;

/// <summary>Holds the quit dialog for the dialog stack of whichever scene is loaded.</summary>
public class DialogManagerPersistent : Singleton<DialogManagerPersistent>
{
    public DialogQuitGame? dialogQuit;
}
