using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A pointing finger that bobs at a button while enabled, also while the game stands still.</summary>
public class TutorialFinger : Behaviour
{
    public const float RISE = 48f;
    public const float LEG = 0.5f;

    private float restY;

    protected override void Awake() => restY = Transform.LocalPosition.Y;

    protected override void OnEnable() =>
        Tweens.MoveLocalY(Transform, restY + RISE, LEG)
            .SetEase(Ease.OutExpo)
            .SetPingPong()
            .SetIgnoreTimeScale();

    // Switched off mid-bob it goes back to its place, so it never creeps upwards over many showings.
    protected override void OnDisable()
    {
        Tweens.Cancel(GameObject);
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { Y = restY };
    }
}
