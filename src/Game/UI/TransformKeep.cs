using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Holds its object's rotation and chosen coordinates where they were on its first frame; the kind says in which space.</summary>
public abstract class TransformKeep : Behaviour
{
    public bool keepRotation = true;
    public bool keepPositionX;
    public bool keepPositionY;
    public bool keepPositionZ;

    private Vector3 pos;
    private Quaternion rot;

    protected abstract Vector3 KeptPosition { get; set; }

    protected abstract Quaternion KeptRotation { get; set; }

    protected override void Start()
    {
        pos = KeptPosition;
        rot = KeptRotation;
    }

    // After the frame's updates and tweens, so whatever moved it this frame is undone before drawing.
    protected override void LateUpdate()
    {
        if (keepRotation)
        {
            KeptRotation = rot;
        }
        var now = KeptPosition;
        KeptPosition = new Vector3(keepPositionX ? pos.X : now.X, keepPositionY ? pos.Y : now.Y, keepPositionZ ? pos.Z : now.Z);
    }
}
