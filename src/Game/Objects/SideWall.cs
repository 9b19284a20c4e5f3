using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Marks a tall wall that closes the shaft on one side. The city environment dresses these with the city's wall
/// art and slides them out at a city's end; the level's clearing leaves them to that exit.
/// </summary>
public class SideWall : Component
{
}
