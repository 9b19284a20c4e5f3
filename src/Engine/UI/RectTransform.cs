using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle. It sits beside the object's
/// <see cref="Engine.Transform"/> and keeps that transform's local position in step, so the ordinary
/// move and scale tweens animate UI too. Units are reference pixels.
/// </summary>
/// <remarks>
/// The anchors are fractions of the parent's rectangle; the anchored position is the pivot's offset
/// from the anchor point (the anchors' rectangle at the pivot's fractions). Changing anchors, pivot or
/// size keeps the anchored position, and children follow their parent's rectangle.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeLayout(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeLayout(ref _anchorMax, value);
    }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>The point of the rectangle, as fractions of its size, that sits at the anchored position.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => ChangeLayout(ref _pivot, value);
    }

    /// <summary>The size beyond the anchors' rectangle; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => ChangeLayout(ref _sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get => Transform.LocalPosition.ToVector2() - AnchorPoint(ParentRect);
        set => Transform.LocalPosition = (AnchorPoint(ParentRect) + value).ToVector3(Transform.LocalPosition.Z);
    }

    /// <summary>The rectangle in local space: the pivot is the origin.</summary>
    public Rect Rect => RectIn(ParentRect);

    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta = value - ParentRect.Size * (_anchorMax - _anchorMin);
    }

    /// <summary>A new UI element under <paramref name="parent"/>, anchored at the parent's centre.</summary>
    public static RectTransform Create(string name, Transform parent, Vector2 size, Vector2 anchoredPosition = default)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    public RectTransform? ParentRectTransform => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Stretches over the whole parent rectangle, with optional margins on every side.</summary>
    public void FillParent(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * margin);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right, in world space (reference pixels for a canvas).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var rect = Rect;
        var matrix = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0f), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0f), matrix);
    }

    /// <summary>The axis-aligned bounds of the world corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in corners)
            {
                min = Vector2.Min(min, corner.ToVector2());
                max = Vector2.Max(max, corner.ToVector2());
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A screen point in this rectangle's local space, or null when the element is squashed flat.</summary>
    public Vector2? ScreenToLocal(Vector2 screen) =>
        Matrix4x4.Invert(Transform.LocalToWorld, out var inverse)
            ? Vector3.Transform(screen.ToVector3(), inverse).ToVector2()
            : null;

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen) is { } local && Rect.Contains(local);

    protected internal override void Awake()
    {
        if (GameObject.Layer == 0)
        {
            GameObject.Layer = UISystem.UILayer;
        }
    }

    private Rect ParentRect => ParentRectTransform?.Rect ?? default;

    private Vector2 AnchorPoint(Rect parent) => parent.Min + parent.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);

    private Rect RectIn(Rect parent)
    {
        var size = parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    private void ChangeLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        var anchored = AnchoredPosition;
        var oldRect = Rect;
        field = value;
        AnchoredPosition = anchored;
        ChildrenFollow(oldRect);
    }

    private void ChildrenFollow(Rect oldRect)
    {
        var newRect = Rect;
        if (oldRect == newRect)
        {
            return;
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponent<RectTransform>()?.FollowParent(oldRect, newRect);
        }
    }

    private void FollowParent(Rect oldParent, Rect newParent)
    {
        var oldRect = RectIn(oldParent);
        var shift = AnchorPoint(newParent) - AnchorPoint(oldParent);
        Transform.LocalPosition += shift.ToVector3();
        ChildrenFollow(oldRect);
    }
}
