using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A modal dialog shown over the level; unlike a view it leaves the hero's input and the HUD alone.</summary>
public class UIDialog : Behaviour, IWindow
{
    public virtual bool IgnoreBackButton => false;

    public virtual void Open()
    {
        ScreenOrder.RaiseToTop(this);
        GameObject.SetActive(true);
        DialogStack.instance?.Push(this);
    }

    public virtual void Close()
    {
        AudioManager.instance?.PlaySfxButton();
        GameObject.SetActive(false);
        DialogStack.instance?.Pop(this);
    }

    public virtual void OnBackButton() => OnClose();

    public virtual void OnClose() => Close();
}
