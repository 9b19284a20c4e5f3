using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A coin reward that pops up, waits, then flies to the coin counter; it can run any number of times.</summary>
public class RewardAnimator : Behaviour
{
    public delegate void Callback();

    /// <summary>The badge that flies; it carries a canvas group for its fade.</summary>
    public RectTransform? coinReward;
    public Transform? coinTarget;

    private Vector2 coinRewardPos;

    public IEnumerator RunAnimation(Callback? Completed)
    {
        yield return null;
        var badge = coinReward!;
        var group = badge.GetComponent<CanvasGroup>()!;
        group.Alpha = 1f;
        badge.Transform.LocalPosition = coinRewardPos.ToVector3();
        badge.GameObject.SetActive(true);
        badge.Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(badge.Transform, Vector3.One, 0.5f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(0.8f);
        Tweens.Move(badge.Transform, coinTarget!.Position, 0.6f)
            .SetEase(Ease.OutSine)
            .OnComplete(() =>
            {
                Completed?.Invoke();
                badge.GameObject.SetActive(false);
            });
        Tweens.Fade(group, 0f, 0.2f).SetDelay(0.4f);
    }

    protected override void Start() => coinRewardPos = coinReward!.Transform.LocalPosition.ToVector2();
}
