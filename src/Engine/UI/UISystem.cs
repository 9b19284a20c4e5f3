using System.Numerics;

namespace Zorvand.Engine;

/// <summary>The world's user interface: its canvases in draw order, the event system, text measurement and the UI ray cast.</summary>
public sealed class UISystem
{
    /// <summary>The layer "UI": UI elements land on it unless they were put on another.</summary>
    public const int UILayer = 5;

    public const string UILayerName = "UI";

    private const int AnyLayer = -1;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();

    /// <summary>What new worlds measure text with: the desktop backend puts its font's measurer here once the font is loaded.</summary>
    public static ITextMeasurer DefaultTextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Measures text for layout, caret placement and link hit tests.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = DefaultTextMeasurer;

    public EventSystem? EventSystem { get; private set; }

    /// <summary>Enabled canvases from the back to the front: by sort order, then by when they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Every raycast-target element under a screen point (reference pixels), topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        Raycast(screenPoint, AnyLayer, results);
    }

    /// <summary>The topmost raycast-target element under a screen point, if any.</summary>
    public RaycastResult? RaycastTop(Vector2 screenPoint) => Raycast(screenPoint, AnyLayer, null);

    /// <summary>Whether any element the UI ray cast hits at the point lies on the layer.</summary>
    public bool IsPointOverLayer(Vector2 screenPoint, int layer) => Raycast(screenPoint, layer, null) is not null;

    /// <summary>Whether the primary pointer is over an element on the "UI" layer.</summary>
    public bool IsPointerOverUI() => IsPointOverLayer(World.Current.Input.PointerPosition, UILayer);

    /// <summary>
    /// Walks the canvases that take pointer events from the front, and their elements from the top, for hits
    /// on the layer (or any). Collects every hit into <paramref name="all"/> when given; else stops at the first.
    /// </summary>
    private RaycastResult? Raycast(Vector2 screenPoint, int layer, List<RaycastResult>? all)
    {
        RaycastResult? first = null;
        for (var c = _canvases.Count - 1; c >= 0 && (first is null || all is not null); c--)
        {
            var canvas = _canvases[c];
            if (!canvas.IsActiveAndEnabled || canvas.GetComponent<GraphicRaycaster>() is not { IsActiveAndEnabled: true })
            {
                continue;
            }
            canvas.CollectGraphics(_graphics);
            for (var i = _graphics.Count - 1; i >= 0 && (first is null || all is not null); i--)
            {
                var graphic = _graphics[i];
                if ((layer == AnyLayer || graphic.GameObject.Layer == layer) && graphic.IsRaycastHit(screenPoint))
                {
                    var hit = new RaycastResult(graphic.GameObject, graphic, canvas);
                    first ??= hit;
                    all?.Add(hit);
                }
            }
        }
        _graphics.Clear();
        return first;
    }

    internal void Register(Canvas canvas)
    {
        _canvases.Remove(canvas);
        var index = _canvases.Count;
        while (index > 0 && _canvases[index - 1].SortOrder > canvas.SortOrder)
        {
            index--;
        }
        _canvases.Insert(index, canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void SetEventSystem(EventSystem system) => EventSystem ??= system;

    internal void ClearEventSystem(EventSystem system)
    {
        if (EventSystem == system)
        {
            EventSystem = null;
        }
    }

    internal void Update()
    {
        if (EventSystem is { IsActiveAndEnabled: true } system)
        {
            system.Process(World.Current.Input);
        }
    }
}
