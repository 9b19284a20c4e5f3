using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// An endless ticker: the text and a copy of it right behind it run left together, and whichever has run a whole
/// width out of sight goes to the back again, so the two follow each other without a gap.
/// </summary>
[PresentationOnly]
public class TextScroller : Behaviour
{
    private const float SPEED_UNIT = 16f;

    // Set while the copy is made: a copy carries the scroller along when both sit on one object, and must not tick itself.
    private static bool isCopying;

    public Text? text;
    public float scrollSpeed = 10f;

    private RectTransform? textRect;
    private RectTransform? cloneRect;

    public float textWidth => textRect?.Rect.Width ?? 0f;

    protected override void Awake()
    {
        if (isCopying)
        {
            Enabled = false;
            Destroy(this);
            return;
        }
        if (text is null)
        {
            Log.Warning($"TextScroller on {GameObject.Name} has no text to scroll.");
            return;
        }
        textRect = text.RectTransform;
        cloneRect = CopyBehind(text);
    }

    private RectTransform CopyBehind(Text source)
    {
        GameObject copy;
        isCopying = true;
        try
        {
            copy = Templates.Clone(source.GameObject, source.Transform.Parent);
        }
        finally
        {
            isCopying = false;
        }
        var rect = copy.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = textRect!.AnchoredPosition with { X = textRect.AnchoredPosition.X + textWidth };
        if (copy.GetComponent<Text>() is { } copyText)
        {
            copyText.Content = source.Content;
        }
        return rect;
    }

    protected override void Update()
    {
        if (textRect is null || cloneRect is null)
        {
            return;
        }
        var step = scrollSpeed * SPEED_UNIT * Time.DeltaTime;
        var width = textWidth;
        var textAt = textRect.AnchoredPosition;
        var cloneAt = cloneRect.AnchoredPosition;
        textAt.X -= step;
        cloneAt.X -= step;
        if (textAt.X < -width)
        {
            textAt.X = cloneAt.X + width;
        }
        if (cloneAt.X < -width)
        {
            cloneAt.X = textAt.X + width;
        }
        textRect.AnchoredPosition = textAt;
        cloneRect.AnchoredPosition = cloneAt;
    }
}
