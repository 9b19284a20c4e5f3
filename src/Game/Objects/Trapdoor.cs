using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Two hinged flaps held shut by their joints' limits; a button frees them and they swing down.</summary>
public class Trapdoor : LevelObject, ILinkTarget
{
    public Transform? body1;
    public Transform? body2;
    public ParticleSystem? fxGate;
    public Nappula? nappula;

    public void SetLinkedObject(LevelObject source) => Nappula.Link(source, OnPressed, ref nappula);

    public void OnPressed() => StartRoutine(OpenGates(), nameof(OpenGates));

    private IEnumerator OpenGates()
    {
        yield return Gate.OpenDelay;
        fxGate?.Play();
        Free(body1);
        Free(body2);
    }

    private static void Free(Transform? flap)
    {
        if (flap?.GetComponent<HingeJoint2D>() is { } hinge)
        {
            hinge.UseLimits = false;
            flap.GetComponent<Rigidbody2D>()?.WakeUp();
        }
    }
}
