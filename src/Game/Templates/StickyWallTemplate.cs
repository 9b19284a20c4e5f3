using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "GridBased/StickyWall": a 3 × 0.5 slab with goo on its underside; the hero that reaches the goo hangs
/// there until its next launch. Turn it to put the goo on another side.
/// </summary>
public static class StickyWallTemplate
{
    public const string NAME = "StickyWall";
    public const string GOO_ART = "sticky";
    public static readonly Vector2 SlabSize = new(3f, 0.5f);
    public const float GOO_DEPTH = 0.16f;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<LevelObject>();
        var slab = new GameObject("Slab", go.Transform) { Layer = GameLayers.GROUND };
        slab.AddComponent<BoxCollider2D>(c => c.Size = SlabSize);
        slab.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(CityArt.Wall);
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = SlabSize;
            r.SortingOrder = GroundTemplates.SORTING_ORDER;
        });
        // On the ground layer too, so the hero's look for the wall's face finds the goo's surface.
        var goo = new GameObject("Goo", go.Transform) { Layer = GameLayers.GROUND };
        goo.Transform.LocalPosition = new Vector3(0f, -SlabSize.Y / 2f, 0f);
        goo.AddComponent<BoxCollider2D>(c =>
        {
            // Shorter than the slab by the hero's radius at each end, so the hero only catches where it can sit on the face.
            c.Size = new Vector2(SlabSize.X - 2f * GameSceneWorld.HERO_RADIUS, GOO_DEPTH);
            c.Offset = new Vector2(0f, -GOO_DEPTH / 2f + 0.04f);
            c.IsTrigger = true;
        });
        goo.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(GOO_ART);
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(SlabSize.X, 0.34f);
            r.SortingOrder = GroundTemplates.SORTING_ORDER + 1;
        });
        goo.AddComponent<StickyWall>();
    }
}
