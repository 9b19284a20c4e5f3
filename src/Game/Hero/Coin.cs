namespace Zorvand.Gameplay;

/// <summary>A coin placed by the level file; picking it up adds one to the player's coins.</summary>
public class Coin : LevelObject
{
}
