using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Comes with its own button; each press turns its wall a quarter turn counter-clockwise.</summary>
public class WallRotator : Behaviour
{
    public const float TURN_DEGREES = 90f;
    public const float SECONDS = 0.3f;
    public const float DELAY = 0.2f;

    public Transform? wall;
    public Nappula? nappula;

    protected override void Start()
    {
        if (nappula is not null)
        {
            nappula.OnPressed += OnPressed;
        }
    }

    protected override void OnDestroy()
    {
        if (nappula is not null)
        {
            nappula.OnPressed -= OnPressed;
        }
    }

    public void OnPressed()
    {
        if (wall is not null)
        {
            Tweens.RotateZBy(wall, TURN_DEGREES, SECONDS).SetDelay(DELAY).SetEase(Ease.InOutSine);
        }
    }
}
