namespace Zorvand.Engine;

/// <summary>Fades, locks or makes click-through a whole branch of UI; nested groups multiply their alphas.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>False locks every control below.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the UI ray cast pass through every element below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of every enabled group on the object and above it.</summary>
    public static float AlphaAt(Transform node)
    {
        var alpha = 1f;
        for (var t = node; t is not null; t = t.Parent)
        {
            if (GroupOn(t) is { } group)
            {
                alpha *= group.Alpha;
            }
        }
        return alpha;
    }

    public static bool InteractableAt(Transform node)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (GroupOn(t) is { Interactable: false })
            {
                return false;
            }
        }
        return true;
    }

    public static bool BlocksRaycastsAt(Transform node)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (GroupOn(t) is { BlocksRaycasts: false })
            {
                return false;
            }
        }
        return true;
    }

    private static CanvasGroup? GroupOn(Transform node) =>
        node.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } group ? group : null;
}
