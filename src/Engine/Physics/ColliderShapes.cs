using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Zorvand.Engine;

/// <summary>
/// Builds a collider's shapes on its host body, or reshapes the ones it has. Colliders describe themselves
/// in their object's local space already multiplied by the object's scale; this maps that space into the
/// body's frame.
/// </summary>
internal sealed class ColliderShapes
{
    private const float MinimumArea = 1e-6f;

    private readonly Vertices _scratch = new(Settings.MaxPolygonVertices);
    private PhysicsWorld _world = null!;
    private Collider2D _collider = null!;
    private Body _host = null!;
    private Vector2 _offset;
    private float _angle;
    private bool _reshaping;
    private bool _mismatch;
    private int _next;

    /// <summary>The collider object's world scale, signs kept so that mirroring flips the shapes.</summary>
    public Vector2 Scale { get; private set; }

    /// <summary>The larger of the absolute scales: how much a circle's radius grows.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public void Build(PhysicsWorld world, Collider2D collider, Body host, in ColliderPose pose)
    {
        Begin(world, collider, host, pose, reshaping: false);
        collider.DescribeShapes(this);
    }

    /// <summary>
    /// Changes the existing shapes in place, so that contacts carry on instead of ending and beginning again;
    /// false when the collider now needs shapes of other kinds or number, which only a rebuild can give.
    /// </summary>
    public bool TryReshape(PhysicsWorld world, Collider2D collider, Body host, in ColliderPose pose)
    {
        Begin(world, collider, host, pose, reshaping: true);
        collider.DescribeShapes(this);
        _reshaping = false;
        return !_mismatch && _next == collider.State.Fixtures.Count;
    }

    private void Begin(PhysicsWorld world, Collider2D collider, Body host, in ColliderPose pose, bool reshaping)
    {
        _world = world;
        _collider = collider;
        _host = host;
        _offset = pose.Offset;
        _angle = pose.Angle;
        Scale = pose.Scale;
        _reshaping = reshaping;
        _mismatch = false;
        _next = 0;
    }

    public void AddPolygon(ReadOnlySpan<Vector2> points)
    {
        var vertices = Map(points);
        var usable = vertices.Count >= 3 && MathF.Abs(vertices.GetSignedArea()) >= MinimumArea;
        if (usable)
        {
            // Mirroring reverses the winding; the library wants its outlines counter-clockwise.
            vertices.ForceCounterClockWise();
        }
        var convex = usable && vertices.Count <= Settings.MaxPolygonVertices && vertices.IsConvex();
        if (_reshaping)
        {
            if (convex && NextShape() is PolygonShape polygon)
            {
                polygon.Vertices = vertices;
            }
            else
            {
                _mismatch = true;
            }
            return;
        }
        if (!usable)
        {
            Log.Warning($"{_collider.Name}: a polygon with no area was left out of its collider.");
            return;
        }
        if (convex)
        {
            Add(new PolygonShape(vertices, 1f));
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(new Vertices(vertices), TriangulationAlgorithm.Earclip, true, 0.001f, true))
        {
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) >= MinimumArea)
            {
                Add(new PolygonShape(part, 1f));
            }
        }
    }

    public void AddCircle(Vector2 center, float radius)
    {
        if (_reshaping)
        {
            if (radius > 0f && NextShape() is CircleShape circle)
            {
                // Each set recomputes the shape's mass: a hovering shield only moves, so set only what changed.
                var position = Map(center);
                if (circle.Radius != radius)
                {
                    circle.Radius = radius;
                }
                if (circle.Position != position)
                {
                    circle.Position = position;
                }
            }
            else
            {
                _mismatch = true;
            }
            return;
        }
        if (radius <= 0f)
        {
            Log.Warning($"{_collider.Name}: a circle of radius {radius} was left out of its collider.");
            return;
        }
        Add(new CircleShape(radius, 1f) { Position = Map(center) });
    }

    public void AddChain(ReadOnlySpan<Vector2> points)
    {
        if (_reshaping)
        {
            _mismatch = true;
            return;
        }
        if (points.Length < 2)
        {
            Log.Warning($"{_collider.Name}: an edge needs at least two points.");
            return;
        }
        Add(new ChainShape(new Vertices(Map(points)), false));
    }

    private Shape? NextShape()
    {
        var fixtures = _collider.State.Fixtures;
        return _next < fixtures.Count ? fixtures[_next++].Shape : null;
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

    /// <summary>Maps the points into a scratch list that shapes copy from; valid until the next call.</summary>
    private Vertices Map(ReadOnlySpan<Vector2> points)
    {
        _scratch.Clear();
        foreach (var point in points)
        {
            _scratch.Add(Map(point));
        }
        return _scratch;
    }

    private AVector2 Map(Vector2 point) => (_offset + point.Rotate(_angle)).ToAether();
}

/// <summary>Where a collider's object sits in its host body's frame, and its world scale.</summary>
internal readonly record struct ColliderPose(Vector2 Offset, float Angle, Vector2 Scale)
{
    private const float Tolerance = 1e-5f;

    public bool IsCollapsed => MathF.Abs(Scale.X) < 1e-3f || MathF.Abs(Scale.Y) < 1e-3f;

    public bool Matches(in ColliderPose other) =>
        Vector2.DistanceSquared(Offset, other.Offset) < Tolerance * Tolerance &&
        MathF.Abs(Angle - other.Angle) < Tolerance &&
        Vector2.DistanceSquared(Scale, other.Scale) < Tolerance * Tolerance;
}
