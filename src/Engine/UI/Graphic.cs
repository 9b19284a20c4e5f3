using System.Numerics;

namespace Zorvand.Engine;

/// <summary>A visible UI element: a colour over a rectangle, hit by the UI ray cast when it is a raycast target.</summary>
public abstract class Graphic : Behaviour, IColorable
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>What the graphic draws with; none draws it plainly. Images repeat their sprite by its main texture's tiling and offset.</summary>
    public Material? Material { get; set; }

    /// <summary>The tint a control's state lays over the colour (pressed, disabled); white when no control drives it.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour to draw: own colour, state tint and the alphas of the canvas groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var color = Color * StateTint;
            return color.WithAlpha(color.A * CanvasGroup.AlphaAt(Transform));
        }
    }

    /// <summary>Whether the UI ray cast at the screen point stops here.</summary>
    public bool IsRaycastHit(Vector2 screenPoint) =>
        RaycastTarget && IsActiveAndEnabled && RectTransform.ContainsScreenPoint(screenPoint) &&
        CanvasGroup.BlocksRaycastsAt(Transform) && RectMask.Passes(Transform, screenPoint);

    protected internal override void Awake() => _ = RectTransform;
}
