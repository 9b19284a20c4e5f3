namespace Zorvand.Engine;

/// <summary>
/// Friction and bounciness shared by the colliders that use it. Colliders read it when their shapes are built,
/// so assign it again (or toggle the collider) after changing a material that is already in use.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public const float DefaultFriction = 0.4f;

    public static readonly PhysicsMaterial2D Default = new();

    public string Name { get; set; } = "Default";

    /// <summary>Coulomb friction, 0 for ice; two colliders mix as the square root of the product.</summary>
    public float Friction { get; set; } = DefaultFriction;

    /// <summary>Restitution, 0 for no bounce and 1 for a perfect one; two colliders mix as the larger value.</summary>
    public float Bounciness { get; set; }
}
