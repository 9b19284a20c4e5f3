using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The how-to-play card of the first level; its close button starts pulsing after a while.</summary>
public class DialogTutorialHowTo : UIDialog
{
    public const float PULSE_DELAY = 3f;

    public delegate void Callback();

    public Callback? CloseCallback;

    public Button? button;

    public void Open(Callback? callback)
    {
        CloseCallback = callback;
        base.Open();
        if (button is not null)
        {
            Tweens.Cancel(button.GameObject);
            StartRoutine(UIAnimations.PulseForever(button.Transform, PULSE_DELAY), "Pulse");
        }
    }

    public override void OnClose()
    {
        CloseCallback?.Invoke();
        base.Close();
    }
}
