using System.Globalization;
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>
/// A world to try level objects in: a bare level built from records, or the real game scene playing a level
/// file of those records, with balls to drop on things.
/// </summary>
public sealed class ObjectWorld : IDisposable
{
    private readonly GameFixture fixture = new();

    public HeadlessHost Host => fixture.Host;

    public static string Record(string id, string prefab, float x, float y, string extra = "", float angle = 0f)
    {
        var q = Mathf.RotationZ(angle);
        return string.Create(CultureInfo.InvariantCulture,
            $$"""{"id":"{{id}}","prefab":"{{prefab}}","position":{"x":{{x}},"y":{{y}},"z":0},"rotation":{"x":0,"y":0,"z":{{q.Z}},"w":{{q.W}}}{{extra}}}""");
    }

    public static string Handle(float x, float y) => string.Create(CultureInfo.InvariantCulture, $$""","handles":[{"x":{{x}},"y":{{y}},"z":0}]""");

    public static string Linked(string id) => $$""","linked":["{{id}}"]""";

    public static string Prop(string name, float value) => string.Create(CultureInfo.InvariantCulture, $$""","props":[{"name":"{{name}}","value":{{value}}}]""");

    private static string File(string[] records) => $$"""{"objects":[{{string.Join(",", records)}}],"moves":5}""";

    /// <summary>A level of these records outside any game scene.</summary>
    public Level Build(params string[] records)
    {
        GameTemplates.Register();
        var level = new GameObject("Level").AddComponent<Level>();
        level.Load(File(records));
        return level;
    }

    /// <summary>The game scene running a level file of these records, the hero hanging at its start.</summary>
    public GameEngine Play(params string[] records)
    {
        GameEngine.editorPlayMode = true;
        GameEngine.editorLevelPath = fixture.WriteLevel("objects.json", File(records));
        return fixture.StartAttempt();
    }

    /// <summary>A dynamic ball, on the hero's layer when <paramref name="asHero"/>.</summary>
    public static Rigidbody2D Ball(Vector2 at, float radius = 0.3f, bool asHero = false)
    {
        var ball = new GameObject("Ball") { Layer = asHero ? GameLayers.PLAYER : 0 };
        ball.Transform.Position = at.ToVector3();
        var rb = ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        return rb;
    }

    public static T Find<T>(Level level, string id) where T : class =>
        level.Objects.First(o => o.id == id).GetComponentInChildren<T>(includeInactive: true)!;

    public void Dispose() => fixture.Dispose();
}
