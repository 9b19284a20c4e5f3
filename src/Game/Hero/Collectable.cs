using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A pick-up inside a level object's template; the level counts these to keep the monster's forcefield up.</summary>
public class Collectable : Behaviour
{
}
