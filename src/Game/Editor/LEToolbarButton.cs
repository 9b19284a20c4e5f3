using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// One palette button. Pressing it starts dragging a new proxy out of the palette at once; a quick tap
/// (released within <see cref="CLICK_SECONDS"/>) adds one at the centre of the view instead.
/// </summary>
public class LEToolbarButton : Behaviour, IPointerDownHandler
{
    public const double CLICK_SECONDS = 0.8;

    public delegate void Callback(LEToolbarButton button);

    public static event Callback? OnClicked;
    public static event Callback? OnDragStart;

    public LEProxyObject? proxy;
    public Image? imagePreview;

    private DateTime dtPointerDown;

    public void OnPointerDown(PointerEventData eventData)
    {
        dtPointerDown = Device.Clock.UtcNow;
        OnDragStart?.Invoke(this);
    }

    /// <summary>The button's click; a long press is no click.</summary>
    public void OnClick()
    {
        if ((Device.Clock.UtcNow - dtPointerDown).TotalSeconds < CLICK_SECONDS)
        {
            OnClicked?.Invoke(this);
        }
    }
}
