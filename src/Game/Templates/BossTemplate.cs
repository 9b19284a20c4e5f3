using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/Boss": the level's monster with its forcefield, up until the last collectable is taken.</summary>
public static class BossTemplate
{
    public const string NAME = "Boss";
    public const float RADIUS = 1f;
    public const float FORCEFIELD_RADIUS = 1.5f;
    public const string BODY_ART = "boss-blob";
    public const string EYE_ART = "boss-eye";
    public const string PUPIL_ART = "boss-pupil";
    public const int SORTING_ORDER = 20;

    private static readonly Color ForcefieldTint = new(0.6f, 0.85f, 1f, 0.35f);

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<CircleCollider2D>(c => c.Radius = RADIUS);
        go.AddComponent<LevelObject>();
        var body = Art(go.Transform, "Body", BODY_ART, Vector2.Zero, SORTING_ORDER);
        foreach (var x in new[] { -0.42f, 0.42f })
        {
            var eye = Art(body.Transform, "Eye", EYE_ART, new Vector2(x, 0.6f), SORTING_ORDER + 1);
            Art(eye.Transform, "Pupil", PUPIL_ART, new Vector2(-0.06f * MathF.Sign(x), -0.04f), SORTING_ORDER + 2);
        }
        var forcefield = new GameObject("Forcefield", go.Transform);
        forcefield.AddComponent<CircleCollider2D>(c => c.Radius = FORCEFIELD_RADIUS);
        // The built-in dot is a soft disc: scaled to the field's size it reads as a glowing shield.
        var glow = Art(forcefield.Transform, "Glow", Sprites.Dot.Name, Vector2.Zero, SORTING_ORDER + 5);
        glow.Color = ForcefieldTint;
        var across = 2f * FORCEFIELD_RADIUS / Sprites.Dot.Size.X;
        glow.Transform.LocalScale = new Vector3(across, across, 1f);
        go.AddComponent<Boss>(b => b.forcefield = forcefield);
    }

    private static SpriteRenderer Art(Transform parent, string name, string sprite, Vector2 at, int order)
    {
        var art = new GameObject(name, parent);
        art.Transform.LocalPosition = new Vector3(at, 0f);
        return art.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(sprite);
            r.SortingOrder = order;
        });
    }
}
