using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Comes with its own button; each press turns its wall a quarter turn counter-clockwise.</summary>
public class WallRotator : ButtonDriven
{
    public const float TURN_DEGREES = 90f;
    public const float SECONDS = 0.3f;
    public const float DELAY = 0.2f;

    public Transform? wall;

    public override void OnPressed()
    {
        if (wall is not null)
        {
            Tweens.RotateZBy(wall, TURN_DEGREES, SECONDS).SetDelay(DELAY).SetEase(Ease.InOutSine);
        }
    }
}
