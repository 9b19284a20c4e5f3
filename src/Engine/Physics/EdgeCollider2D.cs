using System.Numerics;

namespace Zorvand.Engine;

/// <summary>An open line of segments through <see cref="PointListCollider2D.Points"/>; it has no inside.</summary>
public sealed class EdgeCollider2D : PointListCollider2D
{
    public EdgeCollider2D()
        : base([new(-0.5f, 0f), new(0.5f, 0f)])
    {
    }

    private protected override void AddScaledShape(ColliderShapes shapes, ReadOnlySpan<Vector2> scaledPoints) =>
        shapes.AddChain(scaledPoints);
}
