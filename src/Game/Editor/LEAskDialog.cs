using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The editor's question: a title, a line and two or three answers (Save, Discard, Cancel; Recover, Discard). Each
/// answer closes the dialog and then does its part; the back button gives the last answer.
/// </summary>
public class LEAskDialog : UIDialog
{
    /// <summary>From one answer's middle to the next one's.</summary>
    public const float ANSWER_SPACING = 285f;

    public Text? textTitle;
    public Text? textMessage;
    /// <summary>The answer buttons, left to right; the unused ones are hidden.</summary>
    public Button[] buttons = [];
    public Text[] labels = [];

    private (string Label, Action Act)[] choices = [];

    public void Ask(string title, string message, params (string Label, Action Act)[] answers)
    {
        choices = answers;
        textTitle?.Content = title;
        textMessage?.Content = message;
        for (var i = 0; i < buttons.Length; i++)
        {
            var used = i < answers.Length;
            buttons[i].GameObject.SetActive(used);
            if (used)
            {
                labels[i].Content = answers[i].Label;
                // The answers given stand as one row centred on the card, two as well as three.
                var place = buttons[i].RectTransform.AnchoredPosition;
                buttons[i].RectTransform.AnchoredPosition = place with { X = (i - (answers.Length - 1) * 0.5f) * ANSWER_SPACING };
            }
        }
        Open();
    }

    /// <summary>The answer at <paramref name="index"/>, as its button gives it.</summary>
    public void Choose(int index)
    {
        if (index >= choices.Length || !GameObject.ActiveSelf)
        {
            return;
        }
        var act = choices[index].Act;
        Close();
        act();
    }

    public override void OnBackButton() => Choose(choices.Length - 1);

    public override void OnClose() => OnBackButton();
}
