using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Breakable blocks, one unit square: "Block" (ice) shatters at the hero's touch or a block-breaking body's;
/// "BlockStrong" (plated steel, on the layer "Ground" so the hero can stand on it) only an explosion breaks.
/// </summary>
public static class BlockTemplates
{
    public const string BLOCK = "Block";
    public const string BLOCK_STRONG = "BlockStrong";
    public static readonly Vector2 Size = new(1f, 1f);
    private const int Order = 20;

    public static void Register()
    {
        Templates.Register(LevelObjectIndex.GAME_FOLDER + BLOCK, go => Build(go, "Objects/block", new Color(0.75f, 0.95f, 1f), onlyExplosions: false));
        Templates.Register(LevelObjectIndex.GAME_FOLDER + BLOCK_STRONG, go => Build(go, "Objects/block-strong", new Color(1f, 0.85f, 0.3f), onlyExplosions: true));
    }

    private static void Build(GameObject go, string art, Color shards, bool onlyExplosions)
    {
        if (onlyExplosions)
        {
            go.Layer = GameLayers.GROUND;
        }
        go.AddComponent<LevelObject>();
        go.AddComponent<BoxCollider2D>(c => c.Size = Size);
        var body = VisualParts.Sprite(go.Transform, "Body", art, Order);
        var die = VisualParts.Burst(go.Transform, "Die", 18, 5f, 0.7f, 0.3f, shards, gravity: 1.2f, sprite: "fx-star");
        VisualParts.Burst(die.Transform, "Dust", 10, 1.5f, 0.8f, 0.7f, new Color(1f, 1f, 1f, 0.55f));
        go.AddComponent<Arkanoid>(a =>
        {
            a.body = body.GameObject;
            a.particlesDie = die;
            a.sfxDie = VisualParts.Sound(go.Transform, "SfxDie", SoundLibrary.GroundHit, pitch: onlyExplosions ? 0.7f : 1.6f);
            a.onlyDestructOnExplosion = onlyExplosions;
        });
    }
}
