using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Marks the area of the screen that takes the play touches; it has no behaviour of its own.</summary>
public class TouchZone : Behaviour
{
    public CanvasGroup? canvasGroup;
}
