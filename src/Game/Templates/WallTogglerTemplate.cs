using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "GridBased/WallToggler": two 3-unit slots side by side, one solid wall and one ghost the hero passes
/// through; they trade places every 2 s, so the way through switches sides.
/// </summary>
public static class WallTogglerTemplate
{
    public const string NAME = "WallToggler";
    public const string GHOST_ART = "wall-ghost";
    public static readonly Vector2 PartSize = new(3f, 0.5f);

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<LevelObject>();
        var solid = Part(go, "Solid", CityArt.Wall, -PartSize.X / 2f);
        solid.Layer = GameLayers.GROUND;
        solid.AddComponent<BoxCollider2D>(c => c.Size = PartSize);
        var ghost = Part(go, "Passthrough", GHOST_ART, PartSize.X / 2f);
        go.AddComponent<WallToggler>(t =>
        {
            t.solid = solid.Transform;
            t.passthrough = ghost.Transform;
        });
    }

    private static GameObject Part(GameObject go, string name, string art, float x)
    {
        var part = new GameObject(name, go.Transform);
        part.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        part.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(art);
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = PartSize;
            r.SortingOrder = GroundTemplates.SORTING_ORDER;
        });
        return part;
    }
}
