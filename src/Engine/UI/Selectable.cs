namespace Zorvand.Engine;

public enum SelectionState
{
    Normal,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of the controls: interactable or not (also locked by canvas groups), and a look per state laid
/// over its target graphic, as a colour tint and optionally a swapped sprite.
/// </summary>
[PresentationOnly]
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _pointerDown;
    private bool _pointerInside;
    private bool _stateApplied;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the control's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.55f);

    /// <summary>Sprites shown on an image target while pressed or disabled; none keeps its own.</summary>
    public string? PressedSpriteName { get; set; }

    public string? DisabledSpriteName { get; set; }

    public SelectionState CurrentState { get; private set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Interactable, not locked by a canvas group, and live.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            _pointerDown = true;
            RefreshState();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        RefreshState();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshState();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshState();
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => RefreshState();

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
    }

    /// <summary>Canvas groups can lock a control at any time, so the look is checked every frame.</summary>
    protected internal override void LateUpdate() => RefreshState();

    /// <summary>Shows the look of a state; derived controls add their own steps around it.</summary>
    protected virtual void DoStateTransition(SelectionState state)
    {
        if (TargetGraphic is null)
        {
            return;
        }
        TargetGraphic.StateTint = state switch
        {
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        if (TargetGraphic is Image image)
        {
            image.OverrideSpriteName = state switch
            {
                SelectionState.Pressed => PressedSpriteName,
                SelectionState.Disabled => DisabledSpriteName,
                _ => null,
            };
        }
    }

    private void RefreshState()
    {
        var state = !IsInteractable() ? SelectionState.Disabled
            : _pointerDown && _pointerInside ? SelectionState.Pressed
            : SelectionState.Normal;
        if (state == CurrentState && _stateApplied)
        {
            return;
        }
        CurrentState = state;
        _stateApplied = true;
        DoStateTransition(state);
    }
}
