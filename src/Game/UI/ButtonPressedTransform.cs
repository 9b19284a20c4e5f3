using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Pushes a button's parts down (and aside) while it is held, so it looks pressed into the screen.</summary>
public class ButtonPressedTransform : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public List<RectTransform> rectTransforms = new();
    public int offsetX;
    public int offsetY = 12;

    private Button? button;

    protected override void OnEnable() => button = GetComponent<Button>();

    public void OnPointerDown(PointerEventData eventData) => Shift(new Vector3(offsetX, -offsetY, 0f));

    public void OnPointerUp(PointerEventData eventData) => Shift(new Vector3(-offsetX, offsetY, 0f));

    private void Shift(Vector3 by)
    {
        if (button is null || !button.IsInteractable())
        {
            return;
        }
        foreach (var rect in rectTransforms)
        {
            rect.Transform.LocalPosition += by;
        }
    }
}
