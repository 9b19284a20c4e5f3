using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>An unseen area that reports its event number once, the frame after the hero first enters it.</summary>
[LevelProps(EVENT_ID)]
public class Trigger : LevelObject, ITriggerEnter2D
{
    public const string EVENT_ID = "EventId";

    public delegate void TriggerEvent(int eventId);

    public int eventId;
    public bool isConsumed;

    private static TriggerEvent? onTrigger;

    /// <summary>Shared by every trigger; listeners remove themselves when they are destroyed.</summary>
    public static event TriggerEvent OnTrigger
    {
        add => onTrigger += value;
        remove => onTrigger -= value;
    }

    public override void OnDeserialize(MyObjectData json)
    {
        base.OnDeserialize(json);
        if (json.GetPropByName(EVENT_ID) is { } prop)
        {
            eventId = (int)MathF.Truncate(prop.value);
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer != GameLayers.PLAYER || isConsumed)
        {
            return;
        }
        isConsumed = true;
        StartRoutine(TriggerDelay(), nameof(TriggerDelay));
    }

    private IEnumerator TriggerDelay()
    {
        yield return null;
        onTrigger?.Invoke(eventId);
    }
}
