/*
 * Checks text layout: wrapping, alignment, links under a point, and the choice of measurer.
 * MakeText places a component of known size at font size 40, where each character is 20 pixels
 * wide, so line breaks and positions can be worked out by hand. The last test swaps in a measurer
 * of its own to show that the layout follows it.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.UI;

public class TextTests
{
    // The approximate measurer gives every character half the font size: 20 pixels at size 40.
    private static Text MakeText(UiScene ui, string content, Vector2 size, TextAlignment alignment = TextAlignment.UpperLeft)
    {
        // Anchor and pivot at zero put the lower left corner at (100, 1000), so the top left
        // corner is at y 1000 plus the height.
        var rect = RectTransform.Create("Text", ui.Canvas.Transform, size);
        rect.Anchor = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(100, 1000);
        return rect.GameObject.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = 40;
            t.Alignment = alignment;
        });
    }

    [Fact]
    public void Wraps_at_words_and_splits_words_wider_than_the_line()
    {
        var ui = new UiScene();
        var text = MakeText(ui, "one two three\nabcdefghijkl", new Vector2(200, 400));
        // Ten characters fit in 200 pixels. "one two three" has 13 and breaks at a space, the
        // newline forces a break, and the 12-letter word is cut after ten.
        Assert.Equal(["one two", "three", "abcdefghij", "kl"], text.Layout.Lines.Select(l => l.Value));
        Assert.Equal(48f, text.Layout.LineHeight);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 400f)]
    [InlineData(TextAlignment.MiddleCenter, 160f, 224f)]
    [InlineData(TextAlignment.LowerRight, 320f, 48f)]
    public void Places_lines_by_the_alignment(TextAlignment alignment, float x, float top)
    {
        var ui = new UiScene();
        var text = MakeText(ui, "abcd", new Vector2(400, 400), alignment);
        var line = Assert.Single(text.Layout.Lines);
        Assert.Equal(x, line.X);
        // Top is measured up from the bottom of the box. The line is 80 by 48, so centring gives x
        // (400 - 80) / 2 = 160 and top (400 + 48) / 2 = 224, and the lower right gives 320 and 48.
        Assert.Equal(top, line.Top);
    }

    [Fact]
    public void Finds_the_link_under_a_point_on_any_line_it_spans()
    {
        var ui = new UiScene();
        var text = MakeText(ui, "Read <link=\"https://zorvand.example/terms\">the terms</link> ok", new Vector2(200, 400));
        Assert.Equal("Read the terms ok", text.PlainText);
        Assert.Equal(["Read the", "terms ok"], text.Layout.Lines.Select(l => l.Value));

        // Line one: "Read " is 100 pixels, "the" covers x 100..160 of the text; line two: "terms" covers 0..100.
        var origin = new Vector2(100, 1000 + 400);
        // Lines are 48 high, so -24 is the middle of line one and -72 that of line two. The misses
        // below fall on "Read", on "ok" and, at -200, beneath both lines.
        Assert.Equal("https://zorvand.example/terms", text.FindLink(origin + new Vector2(130, -24)));
        Assert.Equal("https://zorvand.example/terms", text.FindLink(origin + new Vector2(50, -72)));
        Assert.Null(text.FindLink(origin + new Vector2(50, -24)));
        Assert.Null(text.FindLink(origin + new Vector2(150, -72)));
        Assert.Null(text.FindLink(origin + new Vector2(50, -200)));
    }

    [Fact]
    public void Shows_tags_as_written_without_rich_text_and_follows_a_new_measurer()
    {
        var ui = new UiScene();
        var text = MakeText(ui, "<link=a>x</link>", new Vector2(1000, 100));
        text.RichText = false;
        Assert.Equal("<link=a>x</link>", text.PlainText);
        Assert.Empty(text.Links);

        ui.Host.World.UI.TextMeasurer = new WideMeasurer();
        // The tags count as text here, which makes 16 characters of 40 pixels each. The measurer
        // was replaced after the component was made; the earlier one would give 320.
        Assert.Equal(16 * 40f, text.Layout.Lines[0].Width);
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        /// <summary>
        /// A full font size per character, twice the approximate width, so the result shows which
        /// measurer was used.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => text.Length * fontSize;

        public float LineHeight(float fontSize, FontStyle style) => fontSize;
    }
}
