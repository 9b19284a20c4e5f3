/*
 * Shifts a pupil by at most LEAN from its rest place towards the hero. Start records the rest
 * place once, so the direction is measured from there and not from the shifted pupil; Update then
 * recomputes the shift each frame.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A pupil of the monster that leans towards the hero.</summary>
[PresentationOnly]
public class Eye : Behaviour
{
    public const float LEAN = 0.1f;

    private Vector2 positionEye;
    private Vector2 localPositionEye;
    private bool mirrored;
    private SpriteRenderer? pupil;

    protected override void Awake() => pupil = GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        positionEye = Transform.Position.ToVector2();
        localPositionEye = Transform.LocalPosition.ToVector2();
        mirrored = GetComponentInParent<Boss>()?.isMirrored ?? false;
    }

    protected override void Update()
    {
        if (Player.instance is not { } hero || hero.IsDestroyed)
        {
            return;
        }
        var d = hero.Transform.Position.ToVector2() - positionEye;
        if (mirrored)
        {
            // Under a mirrored boss local X runs the other way, so the world direction is flipped
            // before it becomes a local offset.
            d.X = -d.X;
        }
        Transform.LocalPosition = (localPositionEye + LEAN * TrajectoryControls.Normalize(d)).ToVector3();
    }

    public void SetPupil(Sprite? sprite)
    {
        if (pupil is not null && sprite is not null)
        {
            pupil.Sprite = sprite;
        }
    }
}
