using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Holds its object's local rotation and chosen local coordinates where they were on its first frame, whatever moves it.</summary>
public class TransformKeepLocal : Behaviour
{
    public bool keepRotation = true;
    public bool keepPositionX;
    public bool keepPositionY;
    public bool keepPositionZ;

    private Vector3 pos;
    private Quaternion rot;

    protected override void Start()
    {
        pos = Transform.LocalPosition;
        rot = Transform.LocalRotation;
    }

    // After the frame's updates and tweens, so whatever moved it this frame is undone before drawing.
    protected override void LateUpdate()
    {
        if (keepRotation)
        {
            Transform.LocalRotation = rot;
        }
        var now = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(keepPositionX ? pos.X : now.X, keepPositionY ? pos.Y : now.Y, keepPositionZ ? pos.Z : now.Z);
    }
}
