using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The shared steps of turning the whole level: the hero is left untouchable and the game runs slowed until
/// the turn, tweened in real time, is done.
/// </summary>
public static class LevelTurn
{
    public const float SECONDS = 0.3f;
    public const float DELAY = 0.2f;

    /// <summary>Runs <paramref name="apply"/> from 0 to 1 over the turn on <paramref name="level"/>'s object.</summary>
    public static void Run(Level level, Action<float> apply)
    {
        var hero = GameObject.FindWithTag(GameTags.PLAYER)?.GetComponentInChildren<Collider2D>();
        SetEnabled(hero, false);
        GameEngine.instance?.SpeedSlow();
        Tweens.Value(level.GameObject, 0f, 1f, SECONDS, apply)
            .SetDelay(DELAY)
            .SetEase(Ease.InOutSine)
            .SetIgnoreTimeScale()
            .OnComplete(() =>
            {
                GameEngine.instance?.SpeedNormal();
                SetEnabled(hero, true);
            });
    }

    private static void SetEnabled(Collider2D? collider, bool on)
    {
        if (collider.IsAlive())
        {
            collider!.Enabled = on;
        }
    }
}
