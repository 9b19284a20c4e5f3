using System.Numerics;

namespace Zorvand.Engine;

/// <summary>One closed outline; a concave or many-sided one is split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)];

    /// <summary>The outline in the object's local space; assign a new array to change it.</summary>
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
        shapes.AddPolygon(scaled);
    }
}
