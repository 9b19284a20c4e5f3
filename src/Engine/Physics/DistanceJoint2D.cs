using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zorvand.Engine;

/// <summary>
/// Keeps the two anchors a fixed distance apart, like a rigid rod. The connected anchor is the connected
/// body's origin (or the world origin) unless set.
/// </summary>
public sealed class DistanceJoint2D : Joint2D
{
    /// <summary>Below this the rod has no direction to push along.</summary>
    private const float ShortestRod = 0.01f;

    private float _distance = 1f;

    public DistanceJoint2D()
    {
        AutoConfigureConnectedAnchor = false;
    }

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
        if (AutoConfigureDistance)
        {
            _distance = (own.GetWorldPoint(ownAnchor) - connected.GetWorldPoint(connectedAnchor)).Length();
        }
        if (_distance < ShortestRod)
        {
            Log.Warning($"{Name}: a distance joint of length {_distance} holds its anchors {ShortestRod} apart instead.");
            _distance = ShortestRod;
        }
        return new DistanceJoint(connected, own, connectedAnchor, ownAnchor) { Length = _distance };
    }
}
