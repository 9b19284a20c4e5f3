namespace Zorvand.Engine;

/// <summary>Lets the controls of the canvas on its object take pointer events; switching it off makes them deaf.</summary>
public sealed class GraphicRaycaster : Behaviour
{
}
