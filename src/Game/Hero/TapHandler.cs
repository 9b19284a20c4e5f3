/*
 * Raises onSingleClick for each completed click and onDown for each press, and counts presses, not
 * clicks, towards a burst. Both handlers drop events from a drag when ignoreWhenDragging is set.
 */
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Turns presses on an interface element into a single tap, a press, and a burst of four taps within a second.</summary>
public class TapHandler : Behaviour, IPointerClickHandler, IPointerDownHandler
{
    public const int BURST_TAPS = 4;
    public const float BURST_SECONDS = 1f;

    public bool ignoreWhenDragging;
    public UIEvent onSingleClick = new();
    public UIEvent onDown = new();
    public UIEvent onFourClicks = new();

    private int clicked;
    /// <summary>
    /// Game time of the first press in the current count; the whole burst is measured from it.
    /// </summary>
    private float clicktime;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (ignoreWhenDragging && eventData.Dragging)
        {
            return;
        }
        onSingleClick.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (ignoreWhenDragging && eventData.Dragging)
        {
            return;
        }
        onDown.Invoke();
        var now = Time.GameTime;
        if (clicked++ == 0)
        {
            clicktime = now;
        }
        if (clicked >= BURST_TAPS)
        {
            // Presses at 0, 0.3, 0.6 and 0.9 make a burst. With the fourth at 1.2 the count drops
            // to zero below, and that late press does not open a new one.
            if (now - clicktime <= BURST_SECONDS)
            {
                // Cleared before the event, so a fifth quick press starts a new count.
                clicked = 0;
                clicktime = 0f;
                onFourClicks.Invoke();
                return;
            }
            if (clicked > BURST_TAPS)
            {
                clicked = 0;
                return;
            }
        }
        if (now - clicktime > BURST_SECONDS)
        {
            clicked = 0;
        }
    }
}
