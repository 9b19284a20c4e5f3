namespace Zorvand.Engine;

// Components implement these to hear about contacts. Calls come after the physics step, never inside it,
// in the order the contacts began or ended during the step. Every live component of an active object
// hears them, a disabled one too, so a component can switch itself on when something arrives.

/// <summary>A solid contact began with one of this object's colliders (or its body's colliders).</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}

/// <summary>The last solid contact between one of this object's colliders and another collider ended.</summary>
public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}

/// <summary>A collider entered a trigger on this object, or this object's collider entered a trigger.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>A collider left a trigger on this object, or this object's collider left a trigger.</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
