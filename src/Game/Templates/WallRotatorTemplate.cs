/*
 * Assembles the rotator from a button that can be pressed again and a separate wall child, then
 * hands both to the WallRotator component. The button is built first because its sign and that
 * component need it. Collider, tiled sprite and pin all belong to the wall's transform, so turning
 * that one transform turns them together.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "GridBased/WallRotator": a button with a 3-unit wall 2.5 units above it; each press (it comes back up)
/// turns the wall a quarter turn about its middle.
/// </summary>
public static class WallRotatorTemplate
{
    public const string NAME = "WallRotator";
    public static readonly Vector2 WallSize = new(3f, 0.5f);
    /// <summary>
    /// The wall's middle: lying flat it spans 2.25 to 2.75 units up, and standing upright 1 to 4,
    /// so it stays above the object's origin in both positions.
    /// </summary>
    public static readonly Vector3 WallPosition = new(0f, 2.5f, 0f);

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        var button = NappulaTemplate.Build(go, reactivates: true);
        NappulaTemplate.Sign(button, "sign-rotate");
        var wall = new GameObject("Wall", go.Transform) { Layer = GameLayers.GROUND };
        wall.Transform.LocalPosition = WallPosition;
        wall.AddComponent<BoxCollider2D>(c => c.Size = WallSize);
        wall.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(CityArt.Wall);
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = WallSize;
            r.SortingOrder = GroundTemplates.SORTING_ORDER;
        });
        VisualParts.Sprite(wall.Transform, "Pin", "sign-rotate", GroundTemplates.SORTING_ORDER + 1).Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        go.AddComponent<WallRotator>(r =>
        {
            r.nappula = button;
            r.wall = wall.Transform;
        });
    }
}
