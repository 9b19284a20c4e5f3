using System.Numerics;

namespace Zorvand.Engine;

/// <summary>One closed outline; a concave or many-sided one is split into convex pieces.</summary>
public sealed class PolygonCollider2D : PointListCollider2D
{
    public PolygonCollider2D()
        : base([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)])
    {
    }

    private protected override void AddScaledShape(ColliderShapes shapes, ReadOnlySpan<Vector2> scaledPoints) =>
        shapes.AddPolygon(scaledPoints);
}
