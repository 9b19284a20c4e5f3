using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Tells whether the pointer is over an interface element, so a touch on a button starts no aim or editor drag.</summary>
public class UITest : Singleton<UITest>
{
    private int UILayer = -1;

    protected override void Start() => UILayer = LayerMask.NameToLayer(UISystem.UILayerName);

    public bool IsPointerOverUIElement()
    {
        var position = InputManager.instance?.PrimaryPosition() ?? World.Current.Input.PointerPosition;
        return UILayer >= 0 && World.Current.UI.IsPointOverLayer(position, UILayer);
    }
}
