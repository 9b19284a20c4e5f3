using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Sends a body that enters it out of its partner, at the same speed in the partner's facing (its right axis).
/// A body that has just come out is left alone until it has left the partner's area, so it never bounces back.
/// </summary>
[LinksTo(typeof(Portal))]
public class Portal : LevelObject, ILinkTarget, ITriggerEnter2D, ITriggerExit2D
{
    public Portal? linkedPortal;
    public string linkedPortalId = "";
    public SpriteRenderer? placeholderSprite;

    private readonly HashSet<Rigidbody2D> filtered = new();

    public override void OnDeserialize(MyObjectData json)
    {
        base.OnDeserialize(json);
        if (json.linked.Count > 0)
        {
            linkedPortalId = json.linked[0];
        }
    }

    public override void OnPostProcessConnections(List<LevelObject> objects)
    {
        if (linkedPortalId.Length > 0 && LinkFirst([linkedPortalId], objects) is null)
        {
            Log.Warning($"Portal {id}: no portal {linkedPortalId} to send bodies here");
        }
    }

    public void SetLinkedObject(LevelObject source)
    {
        if (source is Portal partner)
        {
            linkedPortal = partner;
        }
    }

    public void AddFiltered(Rigidbody2D rb) => filtered.Add(rb);

    public void RemoveFiltered(Rigidbody2D rb) => filtered.Remove(rb);

    public bool IsFiltered(Rigidbody2D rb) => filtered.Contains(rb);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (BodyOf(other) is not { } rb || filtered.Contains(rb) || linkedPortal is null)
        {
            return;
        }
        linkedPortal.AddFiltered(rb);
        Teleport(linkedPortal.Transform, rb);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (BodyOf(other) is { } rb)
        {
            RemoveFiltered(rb);
        }
    }

    public void Teleport(Transform target, Rigidbody2D rb)
    {
        var speed = rb.Velocity.Length();
        // A platform sent through keeps its own kind of body; only a falling body is held still for the move.
        var bodyType = rb.BodyType;
        rb.Velocity = System.Numerics.Vector2.Zero;
        rb.AngularVelocity = 0f;
        rb.IsKinematic = true;
        rb.Sleep();
        rb.Position = target.Position.ToVector2();
        var facing = target.Rotation.AngleZ() * Mathf.Deg2Rad;
        rb.Velocity = speed * new System.Numerics.Vector2(MathF.Cos(facing), MathF.Sin(facing));
        rb.BodyType = bodyType;
        rb.WakeUp();
        rb.GetComponentInChildren<ITeleport>()?.Teleport();
    }

    private static Rigidbody2D? BodyOf(Collider2D other) => other.AttachedRigidbody ?? other.GetComponentInChildren<Rigidbody2D>();
}
