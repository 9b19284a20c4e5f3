using System.Numerics;

namespace Zorvand.Gameplay;

/// <summary>Holds its object's world rotation and chosen world coordinates where they were on its first frame, however its parents move.</summary>
public class TransformKeepGlobal : TransformKeep
{
    protected override Vector3 KeptPosition
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    protected override Quaternion KeptRotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }
}
