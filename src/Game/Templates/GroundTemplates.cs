using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Walls, floors and ledges: blocks on the layer "Ground" that the hero bounces off and rests on.</summary>
public static class GroundTemplates
{
    public const string WALL_ART = "wall-harbor";
    public const string TOP_ART = "floor-grass";
    public const float TOP_HEIGHT = 0.3f;
    public const int SORTING_ORDER = 10;

    /// <summary>The kind that closes the shaft on either side.</summary>
    public const string SIDE_WALL = "WallSide";

    /// <summary>Each ground kind's name, its size in world units at scale 1, and whether grass grows on top.</summary>
    public static readonly IReadOnlyList<(string Name, Vector2 Size, bool Grass)> Kinds =
    [
        ("Wall", new Vector2(1f, 1f), false),
        (SIDE_WALL, new Vector2(1f, 10f), false),
        ("Floor", new Vector2(11f, 1f), true),
        ("Ledge", new Vector2(3f, 0.5f), true),
    ];

    public static void Register()
    {
        foreach (var (name, size, grass) in Kinds)
        {
            Templates.Register(LevelObjectIndex.GAME_FOLDER + name, go => Build(go, size, grass, name == SIDE_WALL));
        }
    }

    private static void Build(GameObject go, Vector2 size, bool grass, bool sideWall)
    {
        if (sideWall)
        {
            go.AddComponent<SideWall>();
        }
        go.Layer = GameLayers.GROUND;
        go.AddComponent<BoxCollider2D>(c => c.Size = size);
        var body = Art(go, "Body", WALL_ART, size, SORTING_ORDER);
        body.GameObject.AddComponent<SpriteDropShadow>();
        var top = grass ? Art(go, "Top", TOP_ART, new Vector2(size.X, TOP_HEIGHT), SORTING_ORDER + 1) : null;
        if (top is not null)
        {
            top.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        }
        go.AddComponent<GroundBlock>(g =>
        {
            g.size = size;
            g.body = body;
            g.top = top;
        });
    }

    private static SpriteRenderer Art(GameObject go, string name, string sprite, Vector2 size, int order) =>
        new GameObject(name, go.Transform).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(sprite);
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = size;
            r.SortingOrder = order;
        });
}
