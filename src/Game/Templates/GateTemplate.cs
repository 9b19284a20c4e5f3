/*
 * Registers a builder that puts the collider, picture and burst on a child named Body and hands
 * that child to the Gate component. The root stays as the fixed reference while the body is what
 * slides.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/Gate": a striped bar, upright, that a linked button slides to its handle's point.</summary>
public static class GateTemplate
{
    public const string NAME = "Gate";
    public const string ART = "gate";
    /// <summary>
    /// The height also serves the editor: a new gate's handle starts Size.Y up, 3 units, one full
    /// gate length away.
    /// </summary>
    public static readonly Vector2 Size = new(0.5f, 3f);

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        var body = new GameObject("Body", go.Transform) { Layer = GameLayers.GROUND };
        body.AddComponent<BoxCollider2D>(c => c.Size = Size);
        VisualParts.Sprite(body.Transform, "Art", ART, 22);
        var fx = VisualParts.Burst(body.Transform, "Open", 20, 3.5f, 0.6f, 0.3f, new Color(1f, 0.82f, 0.25f), gravity: 0.5f);
        go.AddComponent<Gate>(g =>
        {
            g.body = body.Transform;
            g.fxGate = fx;
            g.sfxGate = VisualParts.Sound(go.Transform, "SfxGate", SoundLibrary.Gate);
        });
    }
}
