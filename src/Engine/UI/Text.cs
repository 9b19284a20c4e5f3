using System.Numerics;
using System.Text;

namespace Zorvand.Engine;

/// <summary>
/// A text drawn in the element's rectangle. With <see cref="RichText"/>, <c>&lt;link="id"&gt;words&lt;/link&gt;</c>
/// marks tappable runs that <see cref="FindLink"/> finds under a screen point.
/// </summary>
public sealed class Text : Graphic
{
    private TextLink[] _links = [];
    private string _content = "";
    private string _plain = "";
    private bool _richText = true;
    private TextLayout? _layout;
    private LayoutKey _layoutKey;

    public string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (value == _content)
            {
                return;
            }
            _content = value;
            Parse();
        }
    }

    /// <summary>Reads link tags in <see cref="Content"/>; off, the content shows exactly as written.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                Parse();
            }
        }
    }

    /// <summary>The content without its tags: what is drawn.</summary>
    public string PlainText => _plain;

    public IReadOnlyList<TextLink> Links => _links;

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 40f;

    public FontStyle FontStyle { get; set; }

    public float LineSpacing { get; set; } = 1f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines at the rectangle's width; off, only newlines break.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The colour of link runs; none keeps the text's colour.</summary>
    public Color? LinkColor { get; set; }

    /// <summary>The lines as they are drawn, laid out again only when something they depend on changed.</summary>
    public TextLayout Layout
    {
        get
        {
            var measurer = World.Current.UI.TextMeasurer;
            var key = new LayoutKey(_plain, RectTransform.Rect, new TextStyle(FontSize, FontStyle, LineSpacing, Alignment, Wrap), measurer);
            if (_layout is null || key != _layoutKey)
            {
                _layout = TextLayout.Build(_plain, key.Rect, key.Style, measurer);
                _layoutKey = key;
            }
            return _layout;
        }
    }

    /// <summary>The width the text needs on one line (no wrapping).</summary>
    public float PreferredWidth => World.Current.UI.TextMeasurer.MeasureWidth(_plain, FontSize, FontStyle);

    /// <summary>The id of the link under a screen point (reference pixels), or none.</summary>
    public string? FindLink(Vector2 screenPoint) =>
        _links.Length == 0 || RectTransform.ScreenToLocal(screenPoint) is not { } local
            ? null
            : Layout.FindLink(local, _links, World.Current.UI.TextMeasurer);

    /// <summary>The bottom of a caret standing before the character at that index, in local space.</summary>
    public Vector2 CaretLocalPosition(int index) => Layout.CaretPosition(index, World.Current.UI.TextMeasurer);

    private void Parse()
    {
        _links = [];
        if (!_richText || !_content.Contains("<link", StringComparison.Ordinal))
        {
            _plain = _content;
            return;
        }
        var links = new List<TextLink>();
        var plain = new StringBuilder(_content.Length);
        var i = 0;
        while (i < _content.Length)
        {
            if (TryReadLink(i, plain.Length, out var link, out var label, out var next))
            {
                links.Add(link);
                plain.Append(label);
                i = next;
            }
            else
            {
                plain.Append(_content[i++]);
            }
        }
        _plain = plain.ToString();
        _links = links.ToArray();
    }

    /// <summary>Reads <c>&lt;link="id"&gt;label&lt;/link&gt;</c> (quotes optional) at <paramref name="at"/>.</summary>
    private bool TryReadLink(int at, int plainIndex, out TextLink link, out string label, out int next)
    {
        const string open = "<link=";
        const string close = "</link>";
        link = default;
        label = "";
        next = at;
        if (string.CompareOrdinal(_content, at, open, 0, open.Length) != 0)
        {
            return false;
        }
        var tagEnd = _content.IndexOf('>', at);
        var closeAt = tagEnd < 0 ? -1 : _content.IndexOf(close, tagEnd, StringComparison.Ordinal);
        if (closeAt < 0)
        {
            return false;
        }
        var id = _content[(at + open.Length)..tagEnd].Trim().Trim('"', '\'');
        label = _content[(tagEnd + 1)..closeAt];
        link = new TextLink(id, plainIndex, label.Length);
        next = closeAt + close.Length;
        return true;
    }

    private readonly record struct LayoutKey(string Text, Rect Rect, TextStyle Style, ITextMeasurer Measurer);
}
