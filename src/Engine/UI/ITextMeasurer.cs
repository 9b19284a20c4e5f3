namespace Zorvand.Engine;

public enum FontStyle
{
    Regular,

    /// <summary>The heavier face, for titles and buttons.</summary>
    Bold,
}

/// <summary>How wide a run of text is drawn, and how tall a line is, at a font size in reference pixels.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style);

    float LineHeight(float fontSize, FontStyle style);
}

/// <summary>Half an em per character: lets layout and link tests run where no font is loaded.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => text.Length * fontSize * 0.5f;

    public float LineHeight(float fontSize, FontStyle style) => fontSize * 1.2f;
}
