using System.Numerics;

namespace Zorvand.Engine;

/// <summary>A collider whose shape is a list of points, scaled and shifted with its object.</summary>
public abstract class PointListCollider2D : Collider2D
{
    private Vector2[] _points;

    private protected PointListCollider2D(Vector2[] defaultPoints)
    {
        _points = defaultPoints;
    }

    /// <summary>The points in the object's local space; assign a new array to change it.</summary>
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
        AddScaledShape(shapes, scaled);
    }

    private protected abstract void AddScaledShape(ColliderShapes shapes, ReadOnlySpan<Vector2> scaledPoints);
}
