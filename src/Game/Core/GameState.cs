namespace Zorvand.Gameplay;

/// <summary>Where a level attempt stands; announced by <see cref="GameEngine.OnGameStateChanged"/>.</summary>
public enum GameState
{
    Running = 0,
    Lose = 1,
    Win = 2,
}
