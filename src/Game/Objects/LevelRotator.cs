using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Comes with its own button; each press turns the whole level upside down about its origin.</summary>
public class LevelRotator : LevelTurn
{
    public const float TURN_DEGREES = 180f;

    protected override Action<float> TurnStep(Transform levelTransform)
    {
        var start = levelTransform.LocalRotation;
        // The rotator's own forward, seen from the level, so a mirrored level still turns about its own axis.
        var axis = Vector3.Normalize(Vector3.Transform(Transform.Forward, Quaternion.Inverse(levelTransform.Rotation)));
        return t => levelTransform.LocalRotation = start * Quaternion.CreateFromAxisAngle(axis, TURN_DEGREES * Mathf.Deg2Rad * t);
    }
}
