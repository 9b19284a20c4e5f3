/*
 * Turns a pointer position into a clamped number and moves two optional rectangles to match.
 * Presses and drags go through SetFromPointer to NormalizedValue and then Value, whose setter
 * raises the event only when Set reports a change. Set also calls Place, so listeners run after
 * the parts have moved.
 */
using System.Numerics;

namespace Zorvand.Engine;

/// <summary>A horizontal value control: pressing or dragging along it sets the value; the fill and the handle follow.</summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            if (Set(value))
            {
                OnValueChanged.Invoke(_value);
            }
        }
    }

    public float NormalizedValue
    {
        // An empty or inverted range reads as 0, which avoids dividing by zero.
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = Mathf.LerpUnclamped(MinValue, MaxValue, Mathf.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    /// <summary>
    /// Set skips Place when the value is unchanged, so a slider left at its initial value gets its
    /// first placement here.
    /// </summary>
    protected internal override void Start() => Place();

    private void SetFromPointer(Vector2 screen)
    {
        // Checked on every call, so a control locked in mid-drag stops following the pointer.
        if (!IsInteractable() || RectTransform.ScreenToLocal(screen) is not { } local)
        {
            return;
        }
        var rect = RectTransform.Rect;
        // Local space has its origin at the pivot, so the left edge is subtracted first: width
        // 200, pivot 0.5 and local X 50 give (50 + 100) / 200 = 0.75.
        NormalizedValue = rect.Width > 0f ? (local.X - rect.X) / rect.Width : 0f;
    }

    private bool Set(float value)
    {
        value = Mathf.Clamp(value, MinValue, MaxValue);
        if (WholeNumbers)
        {
            value = MathF.Round(value);
        }
        // Compared after clamping and rounding, so dragging within one whole-number step raises
        // nothing.
        if (value == _value)
        {
            return false;
        }
        // Stored before Place, which reads it back through NormalizedValue.
        _value = value;
        Place();
        return true;
    }

    private void Place()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
        }
        if (HandleRect is not null)
        {
            HandleRect.Anchor = new Vector2(t, 0.5f);
        }
    }
}
