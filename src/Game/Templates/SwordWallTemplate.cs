using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "GridBased/SwordWall": a 3 × 1 block with three swords sheathed inside it. A moment after the hero enters
/// the 2-unit area above it, the swords spring out of its top for a second.
/// </summary>
public static class SwordWallTemplate
{
    public const string NAME = "SwordWall";
    public const string SWORD_ART = "sword";
    public const string SLOT_ART = "sword-slot";

    /// <summary>How far the slot picture's middle sits above the block's top, so its slit lies on the edge and the tip above it.</summary>
    public const float SLOT_LIFT = 0.05f;
    public static readonly Vector2 BlockSize = new(3f, 1f);
    public static readonly Vector2 SwordSize = new(0.24f, 0.7f);
    public const float SHEATHED_Y = -0.1f;
    public const float DRAWN_Y = 0.8f;
    public const float DRAW_SECONDS = 0.08f;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<LevelObject>();
        go.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(BlockSize.X, 2f);
            c.Offset = new Vector2(0f, BlockSize.Y / 2f + 1f);
            c.IsTrigger = true;
        });
        var block = new GameObject("Block", go.Transform) { Layer = GameLayers.GROUND };
        block.AddComponent<BoxCollider2D>(c => c.Size = BlockSize);
        block.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(CityArt.Wall);
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = BlockSize;
            r.SortingOrder = GroundTemplates.SORTING_ORDER;
        });
        var swords = new GameObject("Swords", go.Transform);
        swords.Transform.LocalPosition = new Vector3(0f, SHEATHED_Y, 0f);
        foreach (var x in new[] { -1f, 0f, 1f })
        {
            // A tip showing at each slot tells the player, before the swords spring, that the block is no plain wall.
            VisualParts.Sprite(block.Transform, "Slot", SLOT_ART, GroundTemplates.SORTING_ORDER + 1, new Vector3(x, BlockSize.Y / 2f + SLOT_LIFT, 0f));
            var sword = VisualParts.Sprite(swords.Transform, "Sword", SWORD_ART, GroundTemplates.SORTING_ORDER - 1, new Vector3(x, 0f, 0f));
            sword.GameObject.Tag = GameTags.DEADLY;
            sword.GameObject.AddComponent<BoxCollider2D>(c => c.Size = SwordSize);
        }
        swords.AddComponent<Animator>(a => a.Controller = Controller());
        go.AddComponent<SwordWall>(w => w.swords = swords.Transform);
    }

    /// <summary>
    /// The swords rest sheathed, spring out when drawn and slide back in when the draw ends. The slide back is a
    /// state of its own: a level that began in it showed the swords drawn for its first frames.
    /// </summary>
    private static AnimatorController Controller() => new AnimatorController()
        .State("Sheathed", new AnimationClip("Sheathed", 0.1f, loop: false)
            .Curve("", AnimatedProperty.PositionY, AnimationCurve.Constant(SHEATHED_Y)))
        .State("Drawn", new AnimationClip("Drawn", DRAW_SECONDS, loop: false)
            .Curve("", AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0f, SHEATHED_Y), new Keyframe(DRAW_SECONDS, DRAWN_Y))))
        .State("Sheathing", new AnimationClip("Sheathing", 0.1f, loop: false)
            .Curve("", AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0f, DRAWN_Y), new Keyframe(0.1f, SHEATHED_Y))))
        .Bool(SwordWall.ANIM_SWORDS)
        .Transition("Sheathed", "Drawn", (SwordWall.ANIM_SWORDS, true))
        .Transition("Drawn", "Sheathing", (SwordWall.ANIM_SWORDS, false))
        .Transition("Sheathing", "Drawn", (SwordWall.ANIM_SWORDS, true));
}
