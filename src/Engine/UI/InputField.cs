/*
 * Edits a string at a caret and shows it through a text component and a placeholder. Focus follows
 * the selection: activating asks the event system to select the field, and OnSelect and OnDeselect
 * then call Focus and Unfocus, which join and leave the input system's typing and key events.
 * Insertions, deletions and assignments from code all end in the Text setter, which cuts to the
 * limit, refreshes the display and raises OnValueChanged. With no event system the field focuses
 * directly.
 */
using System.Globalization;

namespace Zorvand.Engine;

public enum InputContentType
{
    Standard,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and an optional leading minus.</summary>
    DecimalNumber,
}

/// <summary>
/// A one-line text entry. A click focuses it (it becomes the event system's selection) and it then takes
/// typed characters at the caret, Backspace, Delete, the arrow keys, Home and End; Enter or a press
/// elsewhere ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private const float CaretBlinkSeconds = 0.5f;

    /// <summary>
    /// Both delegates are made once, so focusing and unfocusing add and remove the same instances.
    /// </summary>
    private readonly Action<char> _onText;
    private readonly Action<Key> _onKey;
    private string _text = "";
    /// <summary>
    /// Start of the blink cycle. Each accepted character and handled key event resets it, so the
    /// caret stays lit while the user types.
    /// </summary>
    private float _focusTime;

    public InputField()
    {
        _onText = Insert;
        _onKey = OnKey;
    }

    /// <summary>Shows the text; its tags are not read.</summary>
    public Zorvand.Engine.Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when the edit ends (Enter, or focus moved away).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>The caret stands before the character at this index.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>Blinks while focused.</summary>
    public bool CaretVisible => IsFocused && (Time.RealTime - _focusTime) % (2f * CaretBlinkSeconds) < CaretBlinkSeconds;

    public string Text
    {
        get => _text;
        // With a limit of 3, "12345" becomes "123". Only the length is checked here; ContentType
        // filters typed characters alone. An unchanged value raises nothing, which also ends the
        // recursion when a change handler assigns the same text.
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
            {
                value = value[..CharacterLimit];
            }
            if (value == _text)
            {
                return;
            }
            _text = value;
            CaretPosition = Math.Min(CaretPosition, _text.Length);
            Show();
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>
    /// False for text that is still incomplete, such as an empty field or a lone minus, and for
    /// numbers outside the int range.
    /// </summary>
    public bool TryGetInt(out int value) => int.TryParse(_text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The parser also reads words such as NaN and Infinity, which the finite check turns down.
    /// </summary>
    public bool TryGetFloat(out float value) =>
        float.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Gives the field the keyboard, caret at the end.</summary>
    public void ActivateInputField()
    {
        // Selecting comes back through OnSelect to Focus, after the previously selected object has
        // been told to let go.
        if (EventSystem.Current is { } events && events.SelectedGameObject != GameObject)
        {
            events.SetSelectedGameObject(GameObject);
            return;
        }
        Focus();
    }

    public void DeactivateInputField()
    {
        if (EventSystem.Current is { } events && events.SelectedGameObject == GameObject)
        {
            events.SetSelectedGameObject(null);
            return;
        }
        Unfocus();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            ActivateInputField();
        }
    }

    public void OnSelect() => Focus();

    public void OnDeselect() => Unfocus();

    protected internal override void Start() => Show();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    private void Focus()
    {
        // Subscribing twice would insert every typed character twice, so a focused field returns
        // here.
        if (IsFocused || !IsInteractable())
        {
            return;
        }
        IsFocused = true;
        CaretPosition = _text.Length;
        _focusTime = Time.RealTime;
        World.Current.Input.TextTyped += _onText;
        World.Current.Input.KeyPressed += _onKey;
    }

    private void Unfocus()
    {
        if (!IsFocused)
        {
            return;
        }
        // The flag and subscriptions are cleared before OnEndEdit, so a handler may focus the
        // field again or end the edit without a second event.
        IsFocused = false;
        World.Current.Input.TextTyped -= _onText;
        World.Current.Input.KeyPressed -= _onKey;
        OnEndEdit.Invoke(_text);
    }

    private void Insert(char c)
    {
        if (!Accepts(c, CaretPosition) || (CharacterLimit > 0 && _text.Length >= CharacterLimit))
        {
            return;
        }
        var caret = CaretPosition;
        // The caret moves first because the setter clamps it and raises the change event: a
        // handler that shortens the text then leaves a valid caret. Typing b into "ac" at caret 1
        // gives "abc" with the caret at 2.
        CaretPosition = caret + 1;
        Text = _text.Insert(caret, c.ToString());
        _focusTime = Time.RealTime;
    }

    private void OnKey(Key key)
    {
        switch (key)
        {
            case Key.Backspace when CaretPosition > 0:
                var caret = CaretPosition - 1;
                // Moved before the removal, as the setter only clamps: "abc" with the caret at 2
                // becomes "ac" with the caret at 1.
                CaretPosition = caret;
                Text = _text.Remove(caret, 1);
                break;
            case Key.Delete when CaretPosition < _text.Length:
                Text = _text.Remove(CaretPosition, 1);
                break;
            case Key.Left:
                CaretPosition = Math.Max(0, CaretPosition - 1);
                break;
            case Key.Right:
                CaretPosition = Math.Min(_text.Length, CaretPosition + 1);
                break;
            case Key.Home:
                CaretPosition = 0;
                break;
            case Key.End:
                CaretPosition = _text.Length;
                break;
            case Key.Enter:
                DeactivateInputField();
                break;
        }
        _focusTime = Time.RealTime;
    }

    /// <summary>
    /// A minus goes in only at the very start and once, so "12" with the caret at 0 can become
    /// "-12". A second decimal point is refused.
    /// </summary>
    private bool Accepts(char c, int at) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !_text.Contains('-')),
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !_text.Contains('-')) ||
                                          (c == '.' && !_text.Contains('.')),
        _ => true,
    };

    private void Show()
    {
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            TextComponent.Content = _text;
        }
        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }
}
