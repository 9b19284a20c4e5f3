/*
 * Checks text entry: focus, caret, filtering by content type, the character limit and number
 * parsing. MakeField builds a focusable box with a text child and records what OnEndEdit reports;
 * Type turns a string into key events and runs one frame. A test must tap the field before typing,
 * because keys reach it only while it has the focus.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.UI;

public class InputFieldTests
{
    private static readonly Vector2 FieldAt = new(540, 900);

    private static (UiScene Ui, InputField Field, List<string> Ended) MakeField(InputContentType type, string text = "")
    {
        var ui = new UiScene();
        var box = ui.Box("Field", FieldAt, new Vector2(400, 80));
        var label = RectTransform.Create("Text", box.Transform, Vector2.Zero);
        label.FillParent();
        // The text fills the whole box, so it is taken out of raycasts to let presses reach the
        // field behind it.
        var textComponent = label.GameObject.AddComponent<Text>(t => t.RaycastTarget = false);
        var field = box.GameObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = textComponent;
            f.ContentType = type;
            f.Text = text;
        });
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        ui.Host.Step();
        return (ui, field, ended);
    }

    /// <summary>
    /// Three characters stand for keys: \b is Backspace, &lt; is the left arrow and \n is Enter, so
    /// a literal &lt; cannot be typed this way. The keys are all queued before one step, so the
    /// field must apply several in order within a frame.
    /// </summary>
    private static void Type(UiScene ui, string keys)
    {
        foreach (var c in keys)
        {
            switch (c)
            {
                case '\b':
                    ui.Input.PressKey(Key.Backspace);
                    ui.Input.ReleaseKey(Key.Backspace);
                    break;
                case '<':
                    ui.Input.PressKey(Key.Left);
                    ui.Input.ReleaseKey(Key.Left);
                    break;
                case '\n':
                    ui.Input.PressKey(Key.Enter);
                    ui.Input.ReleaseKey(Key.Enter);
                    break;
                default:
                    ui.Input.Type(c);
                    break;
            }
        }
        ui.Host.Step();
    }

    [Fact]
    public void Takes_the_keyboard_only_while_focused_and_shows_what_was_typed()
    {
        var (ui, field, ended) = MakeField(InputContentType.Standard, "1");
        Type(ui, "ignored");
        Assert.Equal("1", field.Text);

        ui.Tap(FieldAt);
        Assert.True(field.IsFocused);
        // The caret starts after the 1. Typing gives "12ab", two backspaces leave "12", the left
        // arrow puts the caret before the 2, and 0 goes in there: "102" with the caret at 2.
        Type(ui, "2ab\b\b<0");
        Assert.Equal("102", field.Text);
        Assert.Equal("102", field.TextComponent!.PlainText);
        Assert.Equal(2, field.CaretPosition);

        Type(ui, "\n");
        Assert.False(field.IsFocused);
        // Exactly one entry: Enter reports the final text once and releases the focus, so the 9
        // typed next is ignored.
        Assert.Equal(["102"], ended);
        Type(ui, "9");
        Assert.Equal("102", field.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit()
    {
        var (ui, field, ended) = MakeField(InputContentType.Standard);
        ui.Tap(FieldAt);
        Type(ui, "level12");
        // This point is well outside the field, which spans x 340 to 740 and y 860 to 940.
        ui.Tap(new Vector2(100, 100));
        Assert.False(field.IsFocused);
        Assert.Equal(["level12"], ended);
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-1a2.5", "-125")]
    [InlineData(InputContentType.IntegerNumber, "4-2", "42")]
    [InlineData(InputContentType.DecimalNumber, "-3.2.5x", "-3.25")]
    [InlineData(InputContentType.Standard, "a-1.", "a-1.")]
    public void Numeric_fields_refuse_what_cannot_make_a_number(InputContentType type, string typed, string expected)
    {
        var (ui, field, _) = MakeField(type);
        ui.Tap(FieldAt);
        // Refused characters are skipped and typing goes on. An integer drops the letter and the
        // point, and a minus is accepted only at the front, so "4-2" gives 42. A decimal keeps its
        // first point and drops the second.
        Type(ui, typed);
        Assert.Equal(expected, field.Text);
    }

    [Theory]
    [InlineData("12", true, 12f)]
    [InlineData("-0.25", true, -0.25f)]
    [InlineData("3,5", false, 0f)]
    [InlineData("", false, 0f)]
    [InlineData("1e999", false, 0f)]
    public void Parses_numbers_in_the_invariant_culture(string text, bool parses, float expected)
    {
        // The Standard type lets any text in, so the parsing alone decides. A comma is no decimal
        // separator, and 1e999, too large for a float, is refused rather than returned as
        // infinity.
        var (_, field, _) = MakeField(InputContentType.Standard, text);
        Assert.Equal(parses, field.TryGetFloat(out var value));
        if (parses)
        {
            Assert.Equal(expected, value);
        }
        // Of these texts only "12" is a whole number; "-0.25" parses as a float but not as an int.
        Assert.Equal(text == "12", field.TryGetInt(out _));
    }

    [Fact]
    public void A_held_backspace_repeats()
    {
        var (ui, field, _) = MakeField(InputContentType.Standard, "level12");
        ui.Tap(FieldAt);
        ui.Input.PressKey(Key.Backspace);
        // Further presses without a release stand for key repeat. Each removes one character from
        // the end, so three take "level12" to "leve".
        ui.Input.PressKey(Key.Backspace);
        ui.Input.PressKey(Key.Backspace);
        ui.Input.ReleaseKey(Key.Backspace);
        ui.Host.Step();
        Assert.Equal("leve", field.Text);
    }

    [Fact]
    public void Keeps_to_its_character_limit()
    {
        var (ui, field, _) = MakeField(InputContentType.Standard);
        field.CharacterLimit = 3;
        ui.Tap(FieldAt);
        // Characters past the limit are refused as they arrive, so the first three stay.
        Type(ui, "abcdef");
        Assert.Equal("abc", field.Text);
    }
}
