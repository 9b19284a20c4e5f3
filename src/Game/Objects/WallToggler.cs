/*
 * Start records where both walls stand, and each Swap sends them to each other's place or back,
 * then schedules the next Swap, so the one call in Start keeps the cycle going.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A solid wall and a pass-through one that trade places every <see cref="delay"/> seconds, forever.</summary>
public class WallToggler : Behaviour
{
    /// <summary>
    /// Limit for a squared distance, so it means 0.00001 units.
    /// </summary>
    public const float AT_POINT = 1e-10f;

    public Transform? solid;
    public Transform? passthrough;
    public float delay = 2f;
    public Vector3 posSolid;
    public Vector3 posPassthrough;

    protected override void Start()
    {
        posSolid = solid?.Position ?? Vector3.Zero;
        posPassthrough = passthrough?.Position ?? Vector3.Zero;
        Schedule(nameof(Swap), delay);
    }

    public void Swap()
    {
        Trade(solid, posSolid, posPassthrough);
        Trade(passthrough, posPassthrough, posSolid);
        Schedule(nameof(Swap), delay);
    }

    private static void Trade(Transform? part, Vector3 home, Vector3 away)
    {
        if (part is not null)
        {
            // A part found anywhere but at its home is sent home, so every second swap restores
            // the starting layout.
            part.Position = Vector3.DistanceSquared(part.Position, home) < AT_POINT ? away : home;
        }
    }
}
