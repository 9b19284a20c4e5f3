using System.Numerics;

namespace Zorvand.Engine;

/// <summary>An open line of segments through <see cref="Points"/>; it has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The line in the object's local space; assign a new array to change it.</summary>
    public Vector2[] Points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            ShapeChanged();
        }
    }

    internal override void DescribeShapes(ColliderShapes shapes)
    {
        Span<Vector2> scaled = _points.Length <= 16 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (var i = 0; i < _points.Length; i++)
        {
            scaled[i] = (_points[i] + Offset) * shapes.Scale;
        }
        shapes.AddChain(scaled);
    }
}
