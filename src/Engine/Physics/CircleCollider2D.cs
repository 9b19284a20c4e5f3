namespace Zorvand.Engine;

/// <summary>A circle; a scaled object grows it by the larger of its two scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void DescribeShapes(ColliderShapes shapes) =>
        shapes.AddCircle(Offset * shapes.Scale, _radius * shapes.RadiusScale);
}
