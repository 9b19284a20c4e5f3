using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Comes with its own button; each press turns the whole level upside down about its origin.</summary>
public class LevelRotator : Behaviour
{
    public const float TURN_DEGREES = 180f;

    public Nappula? nappula;

    private Level? level;

    protected override void Start()
    {
        level = GetComponentInParent<Level>();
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
        if (level is null)
        {
            return;
        }
        var tr = level.Transform;
        var start = tr.LocalRotation;
        // The rotator's own forward, seen from the level, so a mirrored level still turns about its own axis.
        var axis = Vector3.Normalize(Vector3.Transform(Transform.Forward, Quaternion.Inverse(tr.Rotation)));
        LevelTurn.Run(level, t => tr.LocalRotation = start * Quaternion.CreateFromAxisAngle(axis, TURN_DEGREES * Mathf.Deg2Rad * t));
    }
}
