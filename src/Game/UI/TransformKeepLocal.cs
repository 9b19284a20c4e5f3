using System.Numerics;

namespace Zorvand.Gameplay;

/// <summary>Holds its object's local rotation and chosen local coordinates where they were on its first frame, whatever moves it.</summary>
public class TransformKeepLocal : TransformKeep
{
    protected override Vector3 KeptPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    protected override Quaternion KeptRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }
}
