/*
 * Start sets the texts, hides the bubble, the signs and the button, and leaves the rest to the
 * CountCoins routine. That runs the coin number up from 0 to the session's total and then brings
 * the hidden pieces in. The bubble's bobbing goes through GameWin.Animate, which the ordinary win
 * screen uses as well.
 */
using System.Collections;
using System.Globalization;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The bonus level's result, on a win and a loss alike: it counts up the coins of the attempt, then cheers.</summary>
public class GameOverBonus : Behaviour
{
    public GameObject? speechBubble;
    public GameObject? sign1;
    public GameObject? sign2;
    public Text? textWin;
    public Text? textSign1;
    public Text? textSign2;
    public Text? textCoins;
    public Button? buttonContinue;

    public List<string> winStrings = [.. Quips.BonusWin];
    /// <summary>
    /// Only the first 14 entries of the shared list can turn up on this screen.
    /// </summary>
    public List<string> signStrings1 = [.. Quips.WinSign1.Take(14)];
    public List<string> signStrings2 = [.. Quips.BonusSign2];

    public void AnimateSpeechBubble(bool enable) => GameWin.Animate(speechBubble!, enable, UIAnimations.Bob);

    public void AnimateSign(GameObject sign, bool enable) => GameWin.Animate(sign, enable, UIAnimations.Sway);

    protected override void Start()
    {
        textCoins!.Content = "0";
        textWin!.Content = Quips.Pick(winStrings);
        textSign1!.Content = Quips.Pick(signStrings1);
        textSign2!.Content = Quips.Pick(signStrings2);
        speechBubble!.SetActive(false);
        sign1!.SetActive(false);
        sign2!.SetActive(false);
        StartRoutine(CountCoins(), nameof(CountCoins));
        buttonContinue!.GameObject.SetActive(false);
    }

    // The coins were added to the balance as they were picked up; this only shows them.
    private IEnumerator CountCoins()
    {
        yield return new WaitForSeconds(1.2f);
        // Read after the wait, not in Start; without an engine the count runs from 0 to 0.
        var total = GameEngine.instance?.sessionCoins ?? 0;
        var shown = textCoins!;
        // The tween passes fractional values, so the completion step writes the exact total as the
        // last text.
        Tweens.Value(GameObject, 0f, total, 0.4f, v => shown.Content = ScorePanel.Whole(v))
            .OnComplete(() => shown.Content = total.ToString(CultureInfo.InvariantCulture));
        // Equal to the tween's 0.4 seconds, so the cheering starts as the count ends, about 1.6
        // seconds in; change the two together.
        yield return new WaitForSeconds(0.4f);
        UIAnimations.Pop(speechBubble!, 0.3f, Ease.OutExpo).SetDelay(0.1f).OnComplete(() => AnimateSpeechBubble(true));
        UIAnimations.SignRise(sign1!, 1f, 1.5f);
        UIAnimations.SignRise(sign2!, 1f, 1.5f);
        buttonContinue!.GameObject.SetActive(true);
    }
}
