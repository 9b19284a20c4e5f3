using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zorvand.Engine;

/// <summary>
/// Builds a collider's shapes on its host body. Colliders describe themselves in their object's local space
/// already multiplied by the object's scale; this maps that space into the body's frame.
/// </summary>
internal sealed class ColliderShapes
{
    private const float MinimumArea = 1e-6f;

    private PhysicsWorld _world = null!;
    private Collider2D _collider = null!;
    private Body _host = null!;
    private Vector2 _offset;
    private float _angle;

    /// <summary>The collider object's world scale, signs kept so that mirroring flips the shapes.</summary>
    public Vector2 Scale { get; private set; }

    /// <summary>The larger of the absolute scales: how much a circle's radius grows.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public void Build(PhysicsWorld world, Collider2D collider, Body host, in ColliderPose pose)
    {
        _world = world;
        _collider = collider;
        _host = host;
        _offset = pose.Offset;
        _angle = pose.Angle;
        Scale = pose.Scale;
        collider.DescribeShapes(this);
    }

    public void AddPolygon(ReadOnlySpan<Vector2> points)
    {
        var vertices = Map(points);
        if (vertices.Count < 3 || MathF.Abs(vertices.GetSignedArea()) < MinimumArea)
        {
            Log.Warning($"{_collider.Name}: a polygon with no area was left out of its collider.");
            return;
        }
        vertices.ForceCounterClockWise();
        if (vertices.Count <= Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            Add(new PolygonShape(vertices, 1f));
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip, true, 0.001f, true))
        {
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) >= MinimumArea)
            {
                Add(new PolygonShape(part, 1f));
            }
        }
    }

    public void AddCircle(Vector2 center, float radius)
    {
        if (radius <= 0f)
        {
            Log.Warning($"{_collider.Name}: a circle of radius {radius} was left out of its collider.");
            return;
        }
        Add(new CircleShape(radius, 1f) { Position = Map(center) });
    }

    public void AddChain(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2)
        {
            Log.Warning($"{_collider.Name}: an edge needs at least two points.");
            return;
        }
        Add(new ChainShape(Map(points), false));
    }

    private void Add(Shape shape)
    {
        // Contacts are only looked for when the world steps, so a fixture is complete before any sees it.
        var fixture = new Fixture(shape)
        {
            Tag = _collider,
            IsSensor = _collider.IsTrigger,
            Friction = _collider.Friction,
            Restitution = _collider.Bounciness,
        };
        _host.Add(fixture);
        _world.ConfigureFilter(fixture, _collider.GameObject.Layer);
        _collider.State.Fixtures.Add(fixture);
    }

    private Vertices Map(ReadOnlySpan<Vector2> points)
    {
        var vertices = new Vertices(points.Length);
        foreach (var point in points)
        {
            vertices.Add(Map(point));
        }
        return vertices;
    }

    private AVector2 Map(Vector2 point) => (_offset + point.Rotate(_angle)).ToAether();
}

/// <summary>Where a collider's object sits in its host body's frame, and its world scale.</summary>
internal readonly record struct ColliderPose(Vector2 Offset, float Angle, Vector2 Scale)
{
    private const float Tolerance = 1e-5f;

    public bool Matches(in ColliderPose other) =>
        Vector2.DistanceSquared(Offset, other.Offset) < Tolerance * Tolerance &&
        MathF.Abs(Angle - other.Angle) < Tolerance &&
        Vector2.DistanceSquared(Scale, other.Scale) < Tolerance * Tolerance;
}
