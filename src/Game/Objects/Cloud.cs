using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Drifts a cloud sideways at its height; one that leaves past the right bound comes back in at the left.</summary>
[PresentationOnly]
public class Cloud : Behaviour
{
    /// <summary>World units per second of game time; positive drifts right. A cloud drifting left never wraps.</summary>
    public float speed = 1f;
    public float boundsMinX = -70f;
    public float boundsMaxX = 70f;

    protected override void Start()
    {
        var position = Transform.Position;
        Transform.Position = position with { Z = 0f };
    }

    protected override void Update()
    {
        var position = Transform.Position;
        var x = position.X + speed * Time.DeltaTime;
        Transform.Position = new Vector3(x > boundsMaxX ? boundsMinX : x, position.Y, 0f);
    }
}
