/*
 * Plays the celebration as one timed routine. Start hides the five pieces, Open launches Show, and
 * Show pops them in one after another, the continue button last at about 8 seconds, then keeps
 * pulsing the bubble and the button. OnContinue hands over to UIManager, which loads the level.
 */
using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Shown instead of the next level once the game's last level is won: the heroes celebrate, then it starts over.</summary>
public class GameCompletedView : UIView
{
    public const float POP_TIME = 0.3f;

    public Text? textWin;
    public Image? imageHero1;
    public Image? imageHero2;
    public Image? imageSpeechBubble;
    public Button? buttonContinue;

    protected override void Start()
    {
        textWin?.GameObject.SetActive(false);
        imageHero1?.GameObject.SetActive(false);
        imageHero2?.GameObject.SetActive(false);
        imageSpeechBubble?.GameObject.SetActive(false);
        buttonContinue?.GameObject.SetActive(false);
    }

    public override void Open()
    {
        base.Open();
        StartRoutine(Show(), nameof(Show));
    }

    /// <summary>The continue button: the game starts over at its first level, behind an immediate cover; once is enough.</summary>
    public void OnContinue()
    {
        // A missing SceneController passes this test too; only a load already under way swallows
        // the press.
        if (SceneController.instance is not { isLoading: true })
        {
            UIManager.instance?.OnLoadLevel(true);
        }
    }

    private IEnumerator Show()
    {
        yield return new WaitForSeconds(1.5f);
        Pop(textWin);
        yield return new WaitForSeconds(1f);
        Pop(imageHero1);
        yield return new WaitForSeconds(0.5f);
        Pop(imageHero2);
        yield return new WaitForSeconds(1f);
        Pop(imageSpeechBubble);
        yield return new WaitForSeconds(4f);
        Pop(buttonContinue);
        yield return new WaitForSecondsRealtime(2.4f);
        // One round of the loop lasts 0.4 + 0.4 + 2.4 = 3.2 seconds. The two wait objects are
        // reused, and each has run out before it is yielded again.
        var pulse = new WaitForSecondsRealtime(0.4f);
        var rest = new WaitForSecondsRealtime(2.4f);
        while (true)
        {
            Pulse(imageSpeechBubble, 1);
            yield return pulse;
            Pulse(buttonContinue, 2);
            yield return pulse;
            yield return rest;
        }
    }

    private static void Pop(Component? target)
    {
        if (target is not null)
        {
            UIAnimations.Pop(target.GameObject, POP_TIME, Ease.OutExpo);
        }
    }

    private static void Pulse(Component? target, int cycles)
    {
        if (target is not null)
        {
            // The target is relative to the current scale, so a pulse begun before the last one
            // had returned would start from an enlarged size and the piece would creep larger.
            Tweens.Scale(target.Transform, target.Transform.LocalScale * 1.05f, 0.1f)
                .SetEase(Ease.InOutSine)
                .SetPingPong(cycles)
                .SetIgnoreTimeScale();
        }
    }
}
