using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "GridBased/WindArea": a column of wind blowing along the object's up, three units wide and six tall, from a
/// fan at its foot. Turn the object to blow another way; scale it to fit.
/// </summary>
public static class WindAreaTemplate
{
    public const string NAME = "WindArea";
    public static readonly Vector2 Size = new(3f, 6f);
    /// <summary>Against the hero's weight (mass 20 at 1.5 g, about 294) this lifts it gently.</summary>
    public const float FORCE = 420f;
    public const float DRAG = 0.6f;
    private const int Order = 5;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = Size;
            c.IsTrigger = true;
        });
        go.AddComponent<AreaEffector2D>(e =>
        {
            e.ForceAngle = 90f;
            e.Drag = DRAG;
        });
        var wind = VisualParts.Stream(go.Transform, "Wind", 22f, 7f, 0.85f, 0.5f, Color.White.WithAlpha(0.85f), playOnAwake: true, order: Order + 2, sprite: "Objects/wind-puff");
        wind.ShapeArc = 26f;
        wind.Damping = 0f;
        wind.Transform.LocalPosition = new Vector3(0f, -Size.Y / 2f, 0f);
        var haze = VisualParts.Sprite(go.Transform, "Haze", Sprites.White.Name, Order);
        haze.DrawMode = SpriteDrawMode.Tiled;
        haze.Size = Size;
        haze.Color = new Color(0.85f, 0.97f, 1f, 0.18f);
        VisualParts.Sprite(go.Transform, "Fan", "Objects/wind-fan", Order + 1, new Vector3(0f, -Size.Y / 2f, 0f));
        go.AddComponent<WindArea>(w => w.force = FORCE);
    }
}
