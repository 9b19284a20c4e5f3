using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Holds its object's world rotation and chosen world coordinates where they were on its first frame, however its parents move.</summary>
public class TransformKeepGlobal : Behaviour
{
    public bool keepRotation = true;
    public bool keepPositionX;
    public bool keepPositionY;
    public bool keepPositionZ;

    private Vector3 pos;
    private Quaternion rot;

    protected override void Start()
    {
        pos = Transform.Position;
        rot = Transform.Rotation;
    }

    // After the frame's updates and tweens, so whatever moved it this frame is undone before drawing.
    protected override void LateUpdate()
    {
        if (keepRotation)
        {
            Transform.Rotation = rot;
        }
        var now = Transform.Position;
        Transform.Position = new Vector3(keepPositionX ? pos.X : now.X, keepPositionY ? pos.Y : now.Y, keepPositionZ ? pos.Z : now.Z);
    }
}
