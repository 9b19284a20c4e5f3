using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The loss screen: the hero pops up with a speech bubble, a fan cheers them on, and a pulsing again button comes in.</summary>
public class GameOver : Behaviour
{
    public GameObject? speechBubble;
    public GameObject? sign1;
    public GameObject? heroSprite;
    public GameObject? buttonAgain;
    public Text? textSign1;

    public List<string> signStrings1 = [.. Quips.LoseSign1];

    protected override void Start()
    {
        textSign1!.Content = Quips.Pick(signStrings1);
        UIAnimations.Pop(heroSprite!, 0.3f, Ease.OutExpo);
        UIAnimations.Pop(speechBubble!, 0.2f, Ease.OutExpo).SetDelay(0.1f).OnComplete(() => UIAnimations.Bob(speechBubble!));
        UIAnimations.Pop(buttonAgain!, 0.3f, Ease.OutExpo).SetDelay(0.2f);
        StartRoutine(UIAnimations.PulseForever(buttonAgain!.Transform), "Pulse");
        UIAnimations.SignRise(sign1!, 0.5f, 1f);
    }
}
