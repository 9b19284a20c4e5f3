namespace Zorvand.Engine;

/// <summary>Clips the drawing and the ray cast of everything below it to its own rectangle.</summary>
public sealed class RectMask : Behaviour
{
    /// <summary>Whether every enabled mask on and above the node lets the screen point through.</summary>
    public static bool Passes(Transform node, System.Numerics.Vector2 screenPoint)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is { Enabled: true } && t.GameObject.GetComponent<RectTransform>() is { } rect &&
                !rect.ContainsScreenPoint(screenPoint))
            {
                return false;
            }
        }
        return true;
    }
}
