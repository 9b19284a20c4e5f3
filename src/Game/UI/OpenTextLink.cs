using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Opens the address behind a tapped link of its text with the platform's link opener; a tap beside the links does nothing.</summary>
public class OpenTextLink : Behaviour, IPointerClickHandler
{
    private Text? text;

    protected override void Start()
    {
        text = GetComponent<Text>();
        if (text is null)
        {
            Log.Warning($"OpenTextLink on {GameObject.Name} has no text to take links from.");
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Canvases are screen overlays here, so the link hit test needs no camera.
        if (text?.FindLink(eventData.Position) is { } address)
        {
            Device.OpenUrl(address);
        }
    }
}
