using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A wall that a button slides open to the point of its record's handle.</summary>
public class Gate : LevelObject, ILinkTarget
{
    public const float OPEN_WAIT = 0.1f;
    public const float SLIDE_SECONDS = 0.5f;
    public const float SLIDE_DELAY = 0.1f;

    public static readonly WaitForSecondsRealtime OpenDelay = new(OPEN_WAIT);

    public Transform? body;
    public ParticleSystem? fxGate;
    public AudioSource? sfxGate;
    public Nappula? nappula;
    public Vector2 endpos;

    public override void OnDeserialize(MyObjectData json)
    {
        base.OnDeserialize(json);
        // Without a handle the gate has nowhere to go and stays shut, rather than flying to the world's origin.
        endpos = (body ?? Transform).Position.ToVector2();
        if (json.handles.Count > 0)
        {
            endpos = new Vector2(json.handles[0].X, json.handles[0].Y);
        }
    }

    public void SetLinkedObject(LevelObject source) => Nappula.Link(source, OnPressed, ref nappula);

    public void OnPressed() => StartRoutine(OpenGates(), nameof(OpenGates));

    private IEnumerator OpenGates()
    {
        yield return OpenDelay;
        fxGate?.Play();
        AudioManager.instance?.PlaySfx(sfxGate, false);
        if (body is not null)
        {
            Tweens.Move(body, new Vector3(endpos.X, endpos.Y, body.Position.Z), SLIDE_SECONDS)
                .SetEase(Ease.OutBounce)
                .SetDelay(SLIDE_DELAY)
                .SetIgnoreTimeScale();
        }
    }
}
