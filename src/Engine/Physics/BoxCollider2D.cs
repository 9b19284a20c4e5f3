/*
 * Describes a rectangle centred on Offset by its four scaled corners, which ColliderShapes maps
 * into the host body's frame; setting Size asks the collider's world, if it has one, to reshape
 * it.
 */
using System.Numerics;

namespace Zorvand.Engine;

/// <summary>A rectangle, <see cref="Size"/> wide and high before the object's scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void DescribeShapes(ColliderShapes shapes)
    {
        var half = _size * 0.5f;
        // Counter-clockwise, unless one scale is negative; AddPolygon then restores the winding.
        Span<Vector2> corners =
        [
            (Offset + new Vector2(-half.X, -half.Y)) * shapes.Scale,
            (Offset + new Vector2(half.X, -half.Y)) * shapes.Scale,
            (Offset + new Vector2(half.X, half.Y)) * shapes.Scale,
            (Offset + new Vector2(-half.X, half.Y)) * shapes.Scale,
        ];
        shapes.AddPolygon(corners);
    }
}
