/*
 * Turns a string, a rectangle and a style into positioned lines, then answers caret and link
 * queries against them. Build breaks the text first, because the vertical start depends on the
 * line count, and only then measures and places each line. BreakLines splits at newlines,
 * BreakParagraph wraps each piece, and LastFittingBreak picks every cut. Character indexes stay
 * those of the input text throughout, so carets and links map back to it. Y grows upward: each
 * line's top lies below the previous one.
 */
using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// Build decodes the numeric value: the remainder by 3 is the column and the quotient the row, so
/// the order matters. MiddleRight is 5, giving column 2 (right) and row 1 (middle).
/// </summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>How a text is set: what its layout depends on besides the words and the rectangle.</summary>
public readonly record struct TextStyle(float FontSize, FontStyle FontStyle, float LineSpacing, TextAlignment Alignment, bool Wrap);

/// <summary>A tappable run of a text: characters [Start, Start + Length) of the plain text.</summary>
public readonly record struct TextLink(string Id, int Start, int Length);

/// <summary>One laid-out line: its characters of the plain text and its top-left corner in the element's local space.</summary>
public readonly record struct TextLine(string Value, int Start, float X, float Top, float Width);

/// <summary>Lines of a text broken to fit a width and placed by the alignment. Pure: the measurer does the font work.</summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>
    /// Step from one line's top to the next, line spacing included; queries also use it as the
    /// height of a line.
    /// </summary>
    public float LineHeight { get; private set; }

    public float FontSize { get; private set; }

    public FontStyle Style { get; private set; }

    public static TextLayout Build(string text, Rect rect, TextStyle style, ITextMeasurer measurer)
    {
        var layout = new TextLayout { FontSize = style.FontSize, Style = style.FontStyle, LineHeight = measurer.LineHeight(style.FontSize, style.FontStyle) * style.LineSpacing };
        var breaks = new List<(int Start, int Length)>();
        var fit = new Fit(measurer, style.FontSize, style.FontStyle);
        // An infinite width makes every paragraph fit at once, so without wrapping only newlines
        // break.
        BreakLines(text, style.Wrap ? rect.Width : float.PositiveInfinity, fit, breaks);
        var alignment = style.Alignment;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var total = breaks.Count * layout.LineHeight;
        // Top of the first line. Three lines of height 20 make a total of 60, so a middle block
        // starts 30 above the centre and a lower one 60 above the bottom edge.
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + total * 0.5f,
            _ => rect.Y + total,
        };
        foreach (var (start, length) in breaks)
        {
            var value = text.Substring(start, length);
            var width = fit.Width(value);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            layout._lines.Add(new TextLine(value, start, x, top, width));
            top -= layout.LineHeight;
        }
        return layout;
    }

    /// <summary>Where a caret before the character at <paramref name="index"/> stands: bottom of the line, local space.</summary>
    public Vector2 CaretPosition(int index, ITextMeasurer measurer)
    {
        if (_lines.Count == 0)
        {
            return Vector2.Zero;
        }
        var line = _lines[^1];
        foreach (var candidate in _lines)
        {
            // The first line ending at or after the index wins, so an index on the seam of a split
            // word stands at the end of the upper line. An index beyond the text keeps the last
            // line.
            if (index <= candidate.Start + candidate.Value.Length)
            {
                line = candidate;
                break;
            }
        }
        // Spaces dropped at a wrap belong to no line; an index among them gives a negative offset,
        // which becomes the start of the next line.
        var offset = Math.Clamp(index - line.Start, 0, line.Value.Length);
        return new Vector2(line.X + measurer.MeasureWidth(line.Value.AsSpan(0, offset), FontSize, Style), line.Top - LineHeight);
    }

    /// <summary>The link whose drawn characters cover the local point, if any.</summary>
    public string? FindLink(Vector2 local, IReadOnlyList<TextLink> links, ITextMeasurer measurer)
    {
        foreach (var line in _lines)
        {
            if (local.Y > line.Top || local.Y < line.Top - LineHeight)
            {
                continue;
            }
            var lineEnd = line.Start + line.Value.Length;
            foreach (var link in links)
            {
                // Clips the link to this line, so a link that wraps is tested piece by piece:
                // characters 3 to 8 on a line starting at 5 leave 5 to 8.
                var from = Math.Max(link.Start, line.Start);
                var to = Math.Min(link.Start + link.Length, lineEnd);
                if (from >= to)
                {
                    continue;
                }
                var x0 = line.X + measurer.MeasureWidth(line.Value.AsSpan(0, from - line.Start), FontSize, Style);
                var x1 = line.X + measurer.MeasureWidth(line.Value.AsSpan(0, to - line.Start), FontSize, Style);
                if (local.X >= x0 && local.X <= x1)
                {
                    return link.Id;
                }
            }
        }
        return null;
    }

    /// <summary>Greedy word wrap; explicit newlines always break; a word wider than the line is split by characters.</summary>
    private static void BreakLines(string text, float maxWidth, Fit fit, List<(int, int)> breaks)
    {
        var paragraphStart = 0;
        // The bound includes text.Length so that empty text, or text ending in a newline, still
        // gets an empty line.
        while (paragraphStart <= text.Length)
        {
            var newline = text.IndexOf('\n', paragraphStart);
            var paragraphEnd = newline < 0 ? text.Length : newline;
            BreakParagraph(text, paragraphStart, paragraphEnd, maxWidth, fit, breaks);
            if (newline < 0)
            {
                break;
            }
            paragraphStart = newline + 1;
        }
    }

    private static void BreakParagraph(string text, int start, int end, float maxWidth, Fit fit, List<(int, int)> breaks)
    {
        var lineStart = start;
        while (true)
        {
            if (fit.Width(text.AsSpan(lineStart, end - lineStart)) <= maxWidth)
            {
                breaks.Add((lineStart, end - lineStart));
                return;
            }
            var lineEnd = LastFittingBreak(text, lineStart, end, maxWidth, fit);
            // The cut may follow several spaces; trimming keeps them out of the width used for
            // centre and right alignment.
            breaks.Add((lineStart, TrimEnd(text, lineStart, lineEnd) - lineStart));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
            // Only spaces were left, so no extra empty line is added.
            if (lineStart >= end)
            {
                return;
            }
        }
    }

    private static int LastFittingBreak(string text, int start, int end, float maxWidth, Fit fit)
    {
        var lastSpace = -1;
        var fits = start;
        for (var i = start + 1; i <= end; i++)
        {
            if (fit.Width(text.AsSpan(start, i - start)) > maxWidth)
            {
                break;
            }
            fits = i;
            // Here i is the end of a fitting prefix and text[i] the character after it, so the
            // space itself need not fit. With room for five equal characters, "aaa bbb" is cut at
            // 3.
            if (i < end && text[i] == ' ')
            {
                lastSpace = i;
            }
        }
        if (lastSpace > start)
        {
            return lastSpace;
        }
        // Takes at least one character even if it is too wide; otherwise BreakParagraph would loop
        // forever.
        return Math.Max(fits, start + 1);
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }
        return end;
    }

    private readonly record struct Fit(ITextMeasurer Measurer, float FontSize, FontStyle Style)
    {
        public float Width(ReadOnlySpan<char> text) => Measurer.MeasureWidth(text, FontSize, Style);
    }
}
