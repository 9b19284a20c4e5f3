using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Offered after a loss on a level the player may leave behind.</summary>
public class DialogSkipLevel : Behaviour
{
    public void Open()
    {
        ScreenOrder.RaiseToTop(this);
        GameObject.SetActive(true);
    }

    public void OnSkipClicked() => UIManager.instance?.OnSkip();
}
