using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A full-screen view that takes input over from the level: while it is open the hero cannot be aimed
/// and the HUD underneath does not react.
/// </summary>
public class UIView : Behaviour, IWindow
{
    /// <summary>A camera that draws the view, switched on with it; may be empty.</summary>
    public Camera? cam;

    public virtual bool IgnoreBackButton => false;

    public virtual void Open()
    {
        cam?.GameObject.SetActive(true);
        SetTouchEnabled(false);
        SetMainCanvasListening(false);
        ScreenOrder.RaiseToTop(this);
        GameObject.SetActive(true);
        DialogStack.instance?.Push(this);
    }

    public virtual void Close()
    {
        cam?.GameObject.SetActive(false);
        GameObject.SetActive(false);
        SetTouchEnabled(true);
        SetMainCanvasListening(true);
        DialogStack.instance?.Pop(this);
    }

    public virtual void OnBackButton() => OnClose();

    public virtual void OnClose() => Close();

    /// <summary>While a view is open, touches no longer aim or launch the hero.</summary>
    private static void SetTouchEnabled(bool enabled)
    {
        if (InputManager.instance is { } input)
        {
            input.touchEnabled = enabled;
        }
    }

    private static void SetMainCanvasListening(bool listening)
    {
        if (GameObject.FindWithTag(GameTags.MAIN_CANVAS)?.GetComponent<GraphicRaycaster>() is { } raycaster)
        {
            raycaster.Enabled = listening;
        }
    }
}
