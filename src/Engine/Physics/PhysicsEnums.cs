namespace Zorvand.Engine;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

public enum ForceMode2D
{
    /// <summary>A force over the coming step (mass × units per second squared).</summary>
    Force,

    /// <summary>An instant change of momentum (mass × units per second).</summary>
    Impulse,
}

public enum CollisionDetectionMode2D
{
    /// <summary>Swept against static geometry only.</summary>
    Discrete,

    /// <summary>Swept against moving bodies too: for small fast bodies such as the hero.</summary>
    Continuous,
}

public enum SimulationMode2D
{
    /// <summary>The simulation runs once every physics step of the frame loop.</summary>
    FixedUpdate,

    /// <summary>Nothing steps the simulation except <see cref="Physics2D.Simulate"/>.</summary>
    Script,
}

public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}
