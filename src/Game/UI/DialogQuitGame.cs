using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Asks whether to quit the game; the level attempt stands still while it is open.</summary>
public class DialogQuitGame : UIDialog
{
    public override void Open()
    {
        base.Open();
        SetPaused(true);
    }

    public override void Close()
    {
        base.Close();
        SetPaused(false);
    }

    /// <summary>Outside the game scene there is no attempt to pause.</summary>
    public void SetPaused(bool pause) => GameEngine.instance?.SetPaused(pause);

    public void OnQuit()
    {
        Log.Info("Quit app");
        Device.Quit();
    }
}
