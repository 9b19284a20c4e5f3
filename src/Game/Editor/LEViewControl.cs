using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The editor's view of the level: the wheel scrolls, Ctrl with the wheel zooms about the pointer, the right or
/// middle button drags the view, and the fit key frames the whole level. The view always keeps every object and
/// handle within reach of the open area between the toolbar and the palette, however low or wide they lie.
/// </summary>
public class LEViewControl : Behaviour
{
    public const float ZOOM_MIN = 3f;
    public const float ZOOM_MAX = 30f;
    /// <summary>How much one notch of the wheel zooms.</summary>
    public const float ZOOM_STEP = 1.15f;
    /// <summary>How far one notch scrolls, as a share of the view's half height.</summary>
    public const float SCROLL_PER_NOTCH = 0.15f;
    /// <summary>The room a fitted level keeps around it, as a share of its size.</summary>
    public const float FIT_MARGIN = 0.08f;

    /// <summary>The palette along the bottom and the toolbar along the top: the level shows in the open area between them.</summary>
    public RectTransform? palette;
    public RectTransform? toolbar;
    /// <summary>The stage the level always has, whatever it holds: the floor and the side walls.</summary>
    public Rect stage = new(-5.5f, 0f, 11f, 10f);

    private Camera? camera;
    private InputSystem? input;
    private bool panning;
    private Vector2 panFrom;

    /// <summary>The world point in the middle of the open area.</summary>
    public Vector3 workCentre => camera is null ? Vector3.Zero : camera.ScreenToWorldPoint(WorkCentrePixel);

    /// <summary>The open area's bottom and top, in reference pixels.</summary>
    public (float Bottom, float Top) workArea => (palette?.WorldRect.YMax ?? 0f, toolbar?.WorldRect.Y ?? Camera.ReferenceSize.Y);

    private Vector2 WorkCentrePixel => new(Camera.ReferenceSize.X * 0.5f, (workArea.Bottom + workArea.Top) * 0.5f);

    private float UnitsPerPixel => camera is null ? 0f : 2f * camera.OrthographicSize / Camera.ReferenceSize.Y;

    protected override void Start()
    {
        camera = Camera.Main;
        input = World.Current.Input;
        input.Scrolled += OnScroll;
        input.MouseButtonChanged += OnMouseButton;
        KeepInReach();
    }

    protected override void OnDestroy()
    {
        if (input is not null)
        {
            input.Scrolled -= OnScroll;
            input.MouseButtonChanged -= OnMouseButton;
        }
    }

    protected override void Update()
    {
        if (!panning || camera is null || input is null)
        {
            return;
        }
        var now = input.PointerPosition;
        MoveBy((panFrom - now) * UnitsPerPixel);
        panFrom = now;
    }

    private void OnScroll(float notches)
    {
        if (camera is null || OverInterface())
        {
            return;
        }
        if (input!.IsKeyDown(Key.Control))
        {
            ZoomAbout(input.PointerPosition, notches);
            return;
        }
        MoveBy(new Vector2(0f, notches * SCROLL_PER_NOTCH * camera.OrthographicSize));
    }

    private void OnMouseButton(MouseButton button, bool down)
    {
        if (!down)
        {
            panning = false;
            return;
        }
        if (!OverInterface())
        {
            panning = true;
            panFrom = input!.PointerPosition;
        }
    }

    /// <summary>Zooms by <paramref name="notches"/> (in: positive) keeping the world point under <paramref name="screen"/> where it is.</summary>
    public void ZoomAbout(Vector2 screen, float notches)
    {
        if (camera is null)
        {
            return;
        }
        var before = camera.ScreenToWorldPoint(screen);
        camera.OrthographicSize = Math.Clamp(camera.OrthographicSize / MathF.Pow(ZOOM_STEP, notches), ZOOM_MIN, ZOOM_MAX);
        var after = camera.ScreenToWorldPoint(screen);
        MoveBy(new Vector2(before.X - after.X, before.Y - after.Y));
    }

    public void MoveBy(Vector2 delta)
    {
        if (camera is null)
        {
            return;
        }
        camera.Transform.Position += new Vector3(delta, 0f);
        KeepInReach();
    }

    /// <summary>Brings a world point to the middle of the open area.</summary>
    public void CentreOn(Vector3 point)
    {
        var centre = workCentre;
        MoveBy(new Vector2(point.X - centre.X, point.Y - centre.Y));
    }

    /// <summary>Frames the whole level, handles included, in the open area.</summary>
    public void FitLevel()
    {
        if (camera is null)
        {
            return;
        }
        var reach = Reach();
        var margin = new Vector2(reach.Width, reach.Height) * FIT_MARGIN;
        var wanted = Rect.FromMinMax(reach.Min - margin, reach.Max + margin);
        var unitsPerPixel = MathF.Max(wanted.Width / Camera.ReferenceSize.X, wanted.Height / MathF.Max(workArea.Top - workArea.Bottom, 1f));
        camera.OrthographicSize = Math.Clamp(unitsPerPixel * Camera.ReferenceSize.Y * 0.5f, ZOOM_MIN, ZOOM_MAX);
        var offset = (WorkCentrePixel - Camera.ReferenceSize * 0.5f) * UnitsPerPixel;
        var centre = wanted.Center - offset;
        camera.Transform.Position = new Vector3(centre, camera.Transform.Position.Z);
        KeepInReach();
    }

    /// <summary>
    /// Keeps the middle of the open area over the level: never below its lowest point, never beyond its sides. Upwards the
    /// view goes as far as the designer likes, to build higher.
    /// </summary>
    public void KeepInReach()
    {
        if (camera is null)
        {
            return;
        }
        var reach = Reach();
        var offset = (WorkCentrePixel - Camera.ReferenceSize * 0.5f) * UnitsPerPixel;
        var position = camera.Transform.Position;
        var x = Math.Clamp(position.X, reach.X - offset.X, reach.XMax - offset.X);
        var lowest = reach.Y - offset.Y;
        if (LEUIManager.instance is { } workspace)
        {
            workspace.scrollMinY = lowest;
        }
        camera.Transform.Position = new Vector3(x, MathF.Max(position.Y, lowest), position.Z);
    }

    /// <summary>Everything that must stay reachable: the stage, every object and every handle.</summary>
    public Rect Reach()
    {
        var min = stage.Min;
        var max = stage.Max;
        foreach (var proxy in LEManager.instance?.Proxies() ?? [])
        {
            Include(proxy.Transform.Position, ref min, ref max);
            if (proxy.handle is { } handle)
            {
                Include(handle.Transform.Position, ref min, ref max);
            }
        }
        return Rect.FromMinMax(min, max);
    }

    private static void Include(Vector3 point, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, new Vector2(point.X, point.Y));
        max = Vector2.Max(max, new Vector2(point.X, point.Y));
    }

    private static bool OverInterface() => UITest.instance?.IsPointerOverUIElement() == true;
}
