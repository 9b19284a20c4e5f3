using System.Numerics;

namespace Zorvand.Engine;

/// <summary>A contact that began or ended during a step, kept until the step is over.</summary>
internal struct ContactEvent
{
    public bool IsEnter;
    public bool IsTrigger;
    public Collider2D ColliderA;
    public Collider2D ColliderB;
    public Rigidbody2D? BodyA;
    public Rigidbody2D? BodyB;
    public Vector2 VelocityA;
    public Vector2 VelocityB;

    /// <summary>From A towards B.</summary>
    public Vector2 Normal;
    public int PointCount;
    public Vector2 Point0;
    public Vector2 Point1;
    public float Impulse0;
    public float Impulse1;
}
