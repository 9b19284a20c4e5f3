using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zorvand.Engine;

/// <summary>A pin the body turns about; optional angle limits hold it within a range and can be switched at run time.</summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool _useLimits;
    private JointAngleLimits2D _limits;

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            ApplyLimits();
        }
    }

    public JointAngleLimits2D Limits
    {
        get => _limits;
        set
        {
            _limits = value;
            ApplyLimits();
        }
    }

    /// <summary>This body's turn against the connected body since the joint was made, in degrees.</summary>
    public float JointAngle => Made is RevoluteJoint hinge ? hinge.JointAngle * Mathf.Rad2Deg : 0f;

    private protected override Joint Make(Body connected, Body own, AVector2 connectedAnchor, AVector2 ownAnchor)
    {
        var hinge = new RevoluteJoint(connected, own, connectedAnchor, ownAnchor);
        Configure(hinge);
        return hinge;
    }

    private void ApplyLimits()
    {
        if (Made is RevoluteJoint hinge)
        {
            Configure(hinge);
            Wake();
        }
    }

    private void Configure(RevoluteJoint hinge)
    {
        var min = MathF.Min(_limits.Min, _limits.Max) * Mathf.Deg2Rad;
        var max = MathF.Max(_limits.Min, _limits.Max) * Mathf.Deg2Rad;
        hinge.SetLimits(min, max);
        hinge.LimitEnabled = _useLimits;
    }
}
