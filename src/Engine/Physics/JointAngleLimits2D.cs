namespace Zorvand.Engine;

/// <summary>The range a hinge may turn through, in degrees from where it was made, counter-clockwise positive.</summary>
public readonly record struct JointAngleLimits2D(float Min, float Max);
