namespace Zorvand.Gameplay;

/// <summary>The physics layers the hero, the monster and the level objects share.</summary>
public static class GameLayers
{
    public const int UI = 5;
    /// <summary>Floors and walls the hero can rest on.</summary>
    public const int GROUND = 6;
    /// <summary>The hero's colliders.</summary>
    public const int PLAYER = 7;
    /// <summary>Bodies on this layer break blocks on contact.</summary>
    public const int BREAKS_BLOCKS = 15;

    public const int GROUND_MASK = 1 << GROUND;
    public const int PLAYER_MASK = 1 << PLAYER;
}
