using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zorvand.Engine;

/// <summary>Keeps the two anchors a fixed distance apart, like a rigid rod.</summary>
public sealed class DistanceJoint2D : Joint2D
{
    private float _distance = 1f;

    /// <summary>Taken from the anchors' distance when the joint is made if <see cref="AutoConfigureDistance"/>.</summary>
    public float Distance
    {
        get => _distance;
        set
        {
            _distance = value;
            if (Made is DistanceJoint rod)
            {
                rod.Length = value;
                Wake();
            }
        }
    }

    public bool AutoConfigureDistance { get; set; } = true;

    private protected override Joint Make(Body connected, Body own, AVector2 connectedAnchor, AVector2 ownAnchor)
    {
        var rod = new DistanceJoint(connected, own, connectedAnchor, ownAnchor);
        if (AutoConfigureDistance)
        {
            _distance = rod.Length;
        }
        else
        {
            rod.Length = _distance;
        }
        return rod;
    }
}
