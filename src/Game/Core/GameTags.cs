namespace Zorvand.Gameplay;

/// <summary>The tags the game's rules look for.</summary>
public static class GameTags
{
    /// <summary>On the hero's scene object.</summary>
    public const string PLAYER = "Player";
    /// <summary>On any collider that kills the hero on contact.</summary>
    public const string DEADLY = "Deadly";
    /// <summary>On the game scene's HUD canvas, which full-screen views make deaf while they are open.</summary>
    public const string MAIN_CANVAS = "MainCanvas";
}
