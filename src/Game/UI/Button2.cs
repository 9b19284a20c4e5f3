/*
 * Keeps a button's labels and icons in step with its own image: each state transition takes the
 * image's alpha, halves it if disabled, writes it to the targets and then runs the base
 * transition.
 */
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A button whose labels and icons fade to half their button's alpha while it is disabled.</summary>
public class Button2 : Button
{
    private const float DISABLED_ALPHA_FACTOR = 0.5f;

    public List<Text> targetTexts = new();
    public List<Image> targetImages = new();
    public Color imageColor = Color.White;

    protected override void DoStateTransition(SelectionState state)
    {
        if (GetComponent<Image>() is { } own)
        {
            imageColor = own.Color;
        }
        if (GameObject.ActiveInHierarchy)
        {
            // Worked out from the button's alpha, not the label's, so repeated disabling never
            // compounds: 0.8 gives 0.4 each time, and enabling restores 0.8.
            var alpha = state == SelectionState.Disabled ? imageColor.A * DISABLED_ALPHA_FACTOR : imageColor.A;
            foreach (var label in targetTexts)
            {
                label.Color = label.Color.WithAlpha(alpha);
            }
            foreach (var icon in targetImages)
            {
                icon.Color = icon.Color.WithAlpha(alpha);
            }
        }
        base.DoStateTransition(state);
    }
}
