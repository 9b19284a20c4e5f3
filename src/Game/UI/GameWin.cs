using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The win screen of an ordinary level: the hero boasts, two fans hold up signs, the reward pops up and flies
/// into the coin counter, and a pulsing next button comes in.
/// </summary>
public class GameWin : Behaviour
{
    public GameObject? speechBubble;
    public GameObject? sign1;
    public GameObject? sign2;
    public Text? textWin;
    public Text? textSign1;
    public Text? textSign2;
    public Button? buttonNext;

    /// <summary>The reward badge, with a canvas group; <see cref="textCoins"/> sits on it.</summary>
    public GameObject? coins;
    public Text? textCoins;

    /// <summary>The HUD's coin counter, where the badge flies to.</summary>
    public Transform? coinTarget;

    public List<string> winStrings = [.. Quips.Win];
    public List<string> signStrings1 = [.. Quips.WinSign1];
    public List<string> signStrings2 = [.. Quips.WinSign2];

    /// <summary>The screen's sequence; the HUD runs it right after switching the screen on.</summary>
    public IEnumerator ShowWin()
    {
        yield return new WaitForSeconds(2.25f);
        UIAnimations.Pop(coins!, 0.3f, Ease.OutExpo);
        yield return new WaitForSeconds(0.3f);
        UIAnimations.Pop(speechBubble!, 0.3f, Ease.OutExpo).OnComplete(() => AnimateSpeechBubble(true));
        UIAnimations.Pop(buttonNext!.GameObject, 0.3f, Ease.OutExpo);
        StartRoutine(UIAnimations.PulseForever(buttonNext.Transform), "Pulse");
        yield return new WaitForSeconds(0.4f);
        UIAnimations.SignRise(sign1!, 0.1f, 0.5f);
        UIAnimations.SignRise(sign2!, 0.1f, 0.5f);
        yield return new WaitForSeconds(0.4f);
        FlyCoins();
        yield return new WaitForSeconds(0.3f);
    }

    public void AnimateSpeechBubble(bool enable) => Animate(speechBubble!, enable, UIAnimations.Bob);

    public void AnimateSign(GameObject sign, bool enable) => Animate(sign, enable, UIAnimations.Sway);

    protected override void Start()
    {
        // By now the win has moved the level on: the first two wins and the last (which wraps to 1) lie at 3 or below.
        if (GameEngine.level <= 3)
        {
            winStrings = [.. Quips.WinEarly];
        }
        textWin!.Content = Quips.Pick(winStrings);
        textSign1!.Content = Quips.Pick(signStrings1);
        textSign2!.Content = Quips.Pick(signStrings2);
        textCoins!.Content = $"+{GameEngine.winReward}";
        coins!.SetActive(false);
        speechBubble!.SetActive(false);
        sign1!.SetActive(false);
        sign2!.SetActive(false);
        buttonNext!.GameObject.SetActive(false);
    }

    /// <summary>The balance is saved now; the counter hears of it when the badge lands on it.</summary>
    private void FlyCoins()
    {
        var badge = coins!;
        Tweens.Scale(badge.Transform, 1f, 0.4f).SetEase(Ease.OutQuint);
        MetaEngine.AddCoinsNoCommit(GameEngine.winReward);
        Tweens.Move(badge.Transform, coinTarget!.Position, 0.4f)
            .SetEase(Ease.OutQuint)
            .OnComplete(() =>
            {
                MetaEngine.CommitCoins();
                badge.SetActive(false);
            });
        Tweens.Fade(badge.GetComponent<CanvasGroup>()!, 0f, 0.2f).SetDelay(0.4f);
    }

    internal static void Animate(GameObject target, bool enable, Action<GameObject> start)
    {
        if (enable)
        {
            start(target);
        }
        else
        {
            Tweens.Cancel(target);
        }
    }
}
