using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The level's monster, guarded by its forcefield while collectables are left.</summary>
public class Boss : Behaviour
{
    public GameObject? forcefield;

    public void SetForcefield(bool enable) => forcefield?.SetActive(enable);
}
