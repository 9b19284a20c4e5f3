/*
 * Each query stores its mask and working values in fields, hands a cached callback to the
 * library's world, and lets that callback filter and collect what the library reports. Rays keep
 * the last accepted hit, while both overlap tests go through Query, which offers fixtures near a
 * box for an exact check. Because the fields serve one query at a time, a query must finish before
 * the next one starts on the same instance.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Zorvand.Engine;

/// <summary>Ray casts and overlap tests against the colliders of one physics world, without allocating.</summary>
internal sealed class PhysicsQueries
{
    /// <summary>How far an endless ray reaches: far beyond any level.</summary>
    private const float EndlessRay = 100_000f;

    private readonly AWorld _aether;
    /// <summary>
    /// Delegates are built once in the constructor, as passing the method itself would create a new
    /// one per query.
    /// </summary>
    private readonly RayCastReportFixtureDelegate _onRayHit;
    private readonly QueryReportFixtureDelegate _onCircleCandidate;
    private readonly QueryReportFixtureDelegate _onPointCandidate;
    private readonly CircleShape _circle = new(1f, 0f);
    private ATransform _circleTransform;
    private AVector2 _point;
    private int _mask;
    private float _rayLength;
    private RaycastHit2D _hit;
    private List<Collider2D>? _results;
    /// <summary>
    /// Goes up by one per overlap query; a collider already carrying the current number is in the
    /// results, so its further shapes are skipped.
    /// </summary>
    private int _stamp;
    private bool _firstOnly;

    public PhysicsQueries(AWorld aether)
    {
        _aether = aether;
        _onRayHit = OnRayHit;
        _onCircleCandidate = OnCircleCandidate;
        _onPointCandidate = OnPointCandidate;
    }

    public bool HitTriggers { get; set; } = true;

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var unit = direction.Normalized();
        // Written as a negated comparison so that a NaN distance is turned away along with zero
        // and negative ones.
        if (unit == Vector2.Zero || !(distance > 0f))
        {
            return default;
        }
        // The default distance is infinity, which would give an end point that is not finite.
        _rayLength = MathF.Min(distance, EndlessRay);
        _mask = layerMask;
        _hit = default;
        _aether.RayCast(_onRayHit, origin.ToAether(), (origin + unit * _rayLength).ToAether());
        var hit = _hit;
        _hit = default;
        return hit;
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            // Minus one makes the library pass over this fixture and leave the ray's length alone.
            return -1f;
        }
        _hit = new RaycastHit2D(collider, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction);
        // Cuts the ray at this hit, so later reports can only be as near or nearer: on a ray of
        // 10, hits at 0.6 and then 0.25 leave a distance of 2.5.
        return fraction;
    }

    /// <summary>Adds every collider that overlaps the circle to <paramref name="results"/>, each once; returns how many.</summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results, bool firstOnly = false)
    {
        if (!(radius > 0f))
        {
            return 0;
        }
        _circle.Radius = radius;
        _circleTransform = new ATransform(center.ToAether(), 0f);
        var box = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        return Query(ref box, layerMask, results, _onCircleCandidate, firstOnly);
    }

    public int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results, bool firstOnly = false)
    {
        _point = point.ToAether();
        var box = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        return Query(ref box, layerMask, results, _onPointCandidate, firstOnly);
    }

    private int Query(ref AABB box, int layerMask, List<Collider2D> results, QueryReportFixtureDelegate test, bool firstOnly)
    {
        // The caller's list may already hold entries: 3 before and 5 after returns 2.
        var before = results.Count;
        _mask = layerMask;
        _results = results;
        _stamp++;
        _firstOnly = firstOnly;
        _aether.QueryAABB(test, ref box);
        _results = null;
        return results.Count - before;
    }

    private bool OnCircleCandidate(Fixture fixture)
    {
        if (!Accepts(fixture, out var collider) || collider.State.QueryStamp == _stamp)
        {
            return true;
        }
        fixture.Body.GetTransform(out var bodyTransform);
        var shape = fixture.Shape;
        for (var child = 0; child < shape.ChildCount; child++)
        {
            // The box also admits shapes near its corners that the circle misses, so each child is
            // tested exactly.
            if (Collision.TestOverlap(_circle, 0, shape, child, ref _circleTransform, ref bodyTransform))
            {
                return Found(collider);
            }
        }
        return true;
    }

    private bool OnPointCandidate(Fixture fixture)
    {
        if (!Accepts(fixture, out var collider) || collider.State.QueryStamp == _stamp)
        {
            return true;
        }
        return !fixture.TestPoint(ref _point) || Found(collider);
    }

    private bool Found(Collider2D collider)
    {
        // Stamped only on a match, so a missed shape leaves the collider's other shapes to be
        // tried.
        collider.State.QueryStamp = _stamp;
        _results!.Add(collider);
        // False ends the library's search.
        return !_firstOnly;
    }

    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = (Collider2D)fixture.Tag;
        return LayerMask.Contains(_mask, collider.GameObject.Layer) && (HitTriggers || !fixture.IsSensor);
    }
}
