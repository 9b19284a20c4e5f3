using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A region of steady wind: its area effector pushes the bodies inside, and its particles show the wind at a
/// speed of their own. The effector's direction and layers are the template's; the level sets the strengths.
/// </summary>
[LevelProps(PROP_FORCE, PROP_PARTICLE_SPEED)]
public class WindArea : LevelObject
{
    public const string PROP_FORCE = "Force";
    public const string PROP_PARTICLE_SPEED = "ParticleSpeed";

    public float force = 120f;
    public float particleSpeed = 1f;

    public override void OnDeserialize(MyObjectData json)
    {
        base.OnDeserialize(json);
        if (json.GetPropByName(PROP_FORCE) is { } forceProp)
        {
            force = forceProp.value;
            SetForce();
        }
        if (json.GetPropByName(PROP_PARTICLE_SPEED) is { } speedProp)
        {
            particleSpeed = speedProp.value;
            SetParticleSpeed();
        }
    }

    protected override void Start()
    {
        SetForce();
        SetParticleSpeed();
    }

    public void SetForce()
    {
        if (GetComponent<AreaEffector2D>() is { } effector)
        {
            effector.ForceMagnitude = force;
        }
    }

    public void SetParticleSpeed()
    {
        if (FirstChildEffect() is { } effect)
        {
            effect.SimulationSpeed = particleSpeed;
        }
    }

    private ParticleSystem? FirstChildEffect()
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponentInChildren<ParticleSystem>(includeInactive: true) is { } effect)
            {
                return effect;
            }
        }
        return null;
    }
}
