using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Pages the palette's buttons, one row of <see cref="PAGE_HEIGHT"/> reference pixels at a time; its page buttons are
/// live only where there is a page to go to.
/// </summary>
public class LEToolPalette : Behaviour
{
    public const float PAGE_HEIGHT = 220f;

    public int pages = 2;
    public int currentPage;
    public RectTransform? content;
    public Button? previous;
    public Button? next;

    private float y;

    protected override void Start()
    {
        y = content?.AnchoredPosition.Y ?? 0f;
        UpdateContentScrollPos();
    }

    public void OnScrollUp()
    {
        currentPage = Math.Clamp(currentPage - 1, 0, Math.Max(0, pages - 1));
        UpdateContentScrollPos();
    }

    public void OnScrollDown()
    {
        currentPage = Math.Clamp(currentPage + 1, 0, Math.Max(0, pages - 1));
        UpdateContentScrollPos();
    }

    public void UpdateContentScrollPos()
    {
        if (content is not null)
        {
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y + currentPage * PAGE_HEIGHT);
        }
        previous?.Interactable = currentPage > 0;
        next?.Interactable = currentPage < pages - 1;
    }
}
