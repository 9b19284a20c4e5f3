/*
 * Builds a capsule from two end circles and a rectangle between them, or from a single circle when
 * it has no straight part. Setting Size or Direction asks the collider's world, if any, to reshape
 * it.
 */
using System.Numerics;

namespace Zorvand.Engine;

/// <summary>A rectangle with round ends along <see cref="Direction"/>, filling <see cref="Size"/>.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void DescribeShapes(ColliderShapes shapes)
    {
        // Mirroring must not make the radius negative, so only the centre keeps the scale's signs.
        var size = Vector2.Abs(_size * shapes.Scale);
        var center = Offset * shapes.Scale;
        var vertical = _direction == CapsuleDirection2D.Vertical;
        var radius = (vertical ? size.X : size.Y) * 0.5f;
        var reach = (vertical ? size.Y : size.X) * 0.5f - radius;
        // A vertical 1 by 1 capsule has radius 0.5 and reach 0, so its rectangle would have no
        // area. Crossing this limit changes the number of shapes, which makes TryReshape return
        // false.
        if (reach <= 1e-4f)
        {
            shapes.AddCircle(center, MathF.Max(size.X, size.Y) * 0.5f);
            return;
        }
        var axis = vertical ? new Vector2(0f, reach) : new Vector2(reach, 0f);
        var across = vertical ? new Vector2(radius, 0f) : new Vector2(0f, radius);
        // Keep this order, circles then polygon: TryReshape pairs shapes with existing fixtures by
        // position.
        shapes.AddCircle(center + axis, radius);
        shapes.AddCircle(center - axis, radius);
        Span<Vector2> middle = [center - axis - across, center - axis + across, center + axis + across, center + axis - across];
        shapes.AddPolygon(middle);
    }
}
