/*
 * Alternates a timed wait with a run of physics steps to carry a body between two points. The Move
 * routine waits, puts the next target in posto and raises moving; FixedUpdate then advances the
 * body until it arrives, lowers the flag and starts Move again. Start builds the wait from
 * stopdelay, so the level's values must be read before it.
 */
using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A platform that shuttles between where it was placed and its handle's point, pausing at each end. Its
/// kinematic body travels by move requests, so it pushes and carries what rests on it.
/// </summary>
[LevelProps(SPEED, DELAY)]
public class MovingObject : LevelObject
{
    public const string SPEED = "Speed";
    public const string DELAY = "Delay";
    /// <summary>
    /// Compared with squared distances, so it amounts to 0.00001 units.
    /// </summary>
    public const float AT_POINT = 1e-10f;

    public Vector2 startpos;
    public Vector2 endpos;
    public float speed = 5f;
    public float stopdelay = 1.5f;
    public Rigidbody2D? rb;
    public Vector2 posto;
    public bool moving;

    private WaitForSecondsRealtime? pause;

    public override void OnDeserialize(MyObjectData json)
    {
        base.OnDeserialize(json);
        startpos = Transform.Position.ToVector2();
        posto = endpos;
        if (json.handles.Count > 0)
        {
            endpos = new Vector2(json.handles[0].X, json.handles[0].Y);
        }
        speed = json.GetPropByName(SPEED)?.value ?? speed;
        stopdelay = json.GetPropByName(DELAY)?.value ?? stopdelay;
    }

    protected override void Start()
    {
        rb ??= GetComponent<Rigidbody2D>();
        pause = new WaitForSecondsRealtime(stopdelay);
        StartRoutine(Move(), nameof(Move));
    }

    private IEnumerator Move()
    {
        yield return pause;
        posto = Vector2.DistanceSquared(posto, startpos) < AT_POINT ? endpos : startpos;
        moving = true;
    }

    protected override void FixedUpdate()
    {
        if (!moving || rb is null)
        {
            return;
        }
        var position = rb.Position;
        var step = speed * Time.FixedDeltaTime;
        var toTarget = posto - position;
        // Landing exactly on posto avoids overshooting: with a step of 0.1 and 0.06 left, the body
        // moves 0.06. It also keeps a zero vector out of Normalize.
        var next = toTarget.Length() <= step ? posto : position + Vector2.Normalize(toTarget) * step;
        rb.MovePosition(next);
        // Arrival is judged by the body's own position, not by the requested one.
        if (Vector2.DistanceSquared(rb.Position, posto) < AT_POINT)
        {
            moving = false;
            StartRoutine(Move(), nameof(Move));
        }
    }
}
