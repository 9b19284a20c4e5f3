namespace Zorvand.Gameplay;

/// <summary>Who made the game; everything it shows is laid out by the scene, and it closes like any dialog.</summary>
public class DialogAbout : UIDialog
{
}
