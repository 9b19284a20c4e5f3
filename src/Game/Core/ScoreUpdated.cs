namespace Zorvand.Gameplay;

/// <summary>A counter changed; <paramref name="animate"/> asks the counter on screen to animate the change.</summary>
public delegate void ScoreUpdated(bool animate);
