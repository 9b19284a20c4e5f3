namespace Zorvand.Engine;

/// <summary>An on/off switch: a click flips it; <see cref="Graphic"/> (a check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The mark shown exactly while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (Set(value))
            {
                OnValueChanged.Invoke(value);
            }
        }
    }

    /// <summary>Changes the state without telling the listeners (a dialog showing a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void Start() => ShowMark();

    private bool Set(bool value)
    {
        if (_isOn == value)
        {
            return false;
        }
        _isOn = value;
        ShowMark();
        return true;
    }

    private void ShowMark()
    {
        if (Graphic is not null)
        {
            Graphic.Enabled = _isOn;
        }
    }
}
