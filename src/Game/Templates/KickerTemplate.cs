using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/Kicker": a wedge whose sloped face looks up and right, the way it kicks.</summary>
public static class KickerTemplate
{
    public const string NAME = "Kicker";
    public const string ART = "Objects/kicker";
    /// <summary>Along the √2-long diagonal this sends the hero (mass 20) off at about 21 units per second.</summary>
    public const float FORCE = 300f;
    private const int Order = 30;

    private static readonly Vector2[] Wedge = [new(-0.5f, -0.5f), new(0.46f, -0.5f), new(-0.5f, 0.46f)];

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<PolygonCollider2D>(c => c.Points = Wedge);
        var body = VisualParts.Sprite(go.Transform, "Body", ART, Order);
        body.Transform.LocalScale = new Vector3(1f / 1.2f, 1f / 1.2f, 1f);
        var bump = VisualParts.Burst(go.Transform, "Bump", 14, 5f, 0.4f, 0.28f, new Color(0.55f, 1f, 0.75f), sprite: "fx-star");
        go.AddComponent<Kicker>(k =>
        {
            k.force = FORCE;
            k.particlesBump = bump;
            k.sfxKicker = VisualParts.Sound(go.Transform, "SfxKicker", SoundLibrary.Kicker);
        });
    }
}
