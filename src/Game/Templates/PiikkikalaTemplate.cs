using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "GridBased/Piikkikala": the spiky fish. Calm, it is a round fish of one of three colours that the hero may
/// bounce off; puffed up, it is a ball of spikes tagged deadly, drawn and sized at a twentieth so that its
/// puffing scale of 5 to 20 reads as 0.4 to 1.6 units across.
/// </summary>
public static class PiikkikalaTemplate
{
    public const string NAME = "Piikkikala";
    public const string CALM_ART = "fish";
    public const string PUFFED_ART = "fish-spiky";
    public const float CALM_RADIUS = 0.42f;
    public const float PUFFED_RADIUS = 0.04f;

    private static readonly Color[] CalmColors = [new(1f, 0.62f, 0.25f), new(0.45f, 0.85f, 1f), new(1f, 0.5f, 0.75f)];

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<LevelObject>();
        var calm = new GameObject("Harmless", go.Transform);
        calm.AddComponent<CircleCollider2D>(c => c.Radius = CALM_RADIUS);
        var looks = new GameObject[CalmColors.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            var look = VisualParts.Sprite(calm.Transform, "Look" + i, CALM_ART, 35);
            look.Color = CalmColors[i];
            looks[i] = look.GameObject;
        }
        calm.AddComponent<BodyRandomizer>(r => r.models = looks);
        var puffed = new GameObject("Deadly", go.Transform) { Tag = GameTags.DEADLY };
        puffed.AddComponent<CircleCollider2D>(c => c.Radius = PUFFED_RADIUS);
        VisualParts.Sprite(puffed.Transform, "Art", PUFFED_ART, 36);
        go.AddComponent<Piikkikala>(p =>
        {
            p.bodyHarmless = calm;
            p.bodyDeadly = puffed;
        });
    }
}
