using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The point the main view follows: it stays put while the hero moves inside a band of the screen and follows
/// once the hero leaves it, so small hops do not rock the view; it never goes so low that the view shows more
/// than a strip below the floor, nor so high that it shows more than a strip above the level's top.
/// </summary>
public class CameraFocus : Behaviour
{
    public Transform? target;
    /// <summary>How far above the focus the target may rise before the focus follows.</summary>
    public float bandAbove = 2f;
    /// <summary>How far below the focus the target may drop before the focus follows.</summary>
    public float bandBelow = 4.5f;
    /// <summary>The lowest focus: the view's bottom edge then sits just below the floor.</summary>
    public float minY = 8.1f;
    /// <summary>The view's half height, to keep the top of the view near the level's top.</summary>
    public float viewHalfHeight = 9.6f;
    /// <summary>How much of the world above the level's highest object may show.</summary>
    public float topMargin = 1.5f;

    private float maxY = float.PositiveInfinity;
    private Action<GameState>? stateHandler;

    protected override void Start()
    {
        stateHandler = OnGameStateChanged;
        GameEngine.OnGameStateChanged += stateHandler;
        Follow();
    }

    protected override void OnDestroy() => GameEngine.OnGameStateChanged -= stateHandler;

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        var y = target.Position.Y;
        var focus = Mathf.Clamp(Transform.Position.Y, y - bandAbove, y + bandBelow);
        focus = MathF.Max(MathF.Min(focus, maxY), minY);
        Transform.Position = new Vector3(0f, focus, 0f);
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.Running && GameEngine.instance?.currentLevel is { } level)
        {
            maxY = TopOf(level) + topMargin - viewHalfHeight;
        }
    }

    private static float TopOf(Level level)
    {
        var top = float.NegativeInfinity;
        foreach (var levelObject in level.Objects)
        {
            top = MathF.Max(top, levelObject.Transform.Position.Y);
        }
        return top;
    }
}
