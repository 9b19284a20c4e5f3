using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// The root of a UI: a screen overlay the size of the reference surface (1080 × 1920, origin bottom-left),
/// drawn above the world. Canvases draw in <see cref="SortOrder"/>; its elements draw in hierarchy order.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 ReferenceResolution = Camera.ReferenceSize;

    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (IsActiveAndEnabled)
            {
                World.Current.UI.Register(this);
            }
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>A canvas object with a ray caster, so its controls take pointer events.</summary>
    public static Canvas Create(string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var canvas = go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        // A scene's builder fills the canvas before it wakes: the box must be there first, or what is anchored to an
        // edge is placed against a default box and lands that box's half-size inward once the canvas grows.
        canvas.FitToScreen();
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>Fills <paramref name="results"/> with this canvas's graphics in draw order; nested canvases keep their own.</summary>
    public void CollectGraphics(List<Graphic> results)
    {
        results.Clear();
        Collect(Transform, results);
    }

    protected internal override void Awake() => FitToScreen();

    /// <summary>A root canvas is the reference surface; a nested one keeps the box its parent gives it.</summary>
    private void FitToScreen()
    {
        if (Transform.Parent is null)
        {
            var rect = RectTransform;
            rect.SizeDelta = ReferenceResolution;
            rect.AnchoredPosition = ReferenceResolution * 0.5f;
        }
    }

    protected internal override void OnEnable() => World.Current.UI.Register(this);

    protected internal override void OnDisable() => World.Current.UI.Unregister(this);

    private static void Collect(Transform node, List<Graphic> results)
    {
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsDestroyed: false } graphic)
            {
                results.Add(graphic);
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<Canvas>() is null)
            {
                Collect(child, results);
            }
        }
    }
}
