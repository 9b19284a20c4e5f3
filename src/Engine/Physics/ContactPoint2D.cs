using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// One point of a contact: where it is, the surface normal pointing away from the other collider, and the
/// impulse the solver pushed along that normal during the step in which the contact began.
/// </summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float NormalImpulse);
