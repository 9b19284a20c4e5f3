using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Turns the whole level each time its own button is pressed. The hero is left untouchable and the game runs
/// slowed until the turn, tweened in real time, is done.
/// </summary>
public abstract class LevelTurn : ButtonDriven
{
    public const float SECONDS = 0.3f;
    public const float DELAY = 0.2f;

    private Level? level;

    protected override void Start()
    {
        level = GetComponentInParent<Level>();
        base.Start();
    }

    public override void OnPressed()
    {
        if (level is null)
        {
            return;
        }
        Run(level, TurnStep(level.Transform));
    }

    /// <summary>What to apply to the level's transform for each step of the turn, from 0 to 1.</summary>
    protected abstract Action<float> TurnStep(Transform levelTransform);

    private static void Run(Level level, Action<float> apply)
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
