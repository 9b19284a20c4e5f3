using System.Globalization;
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Objects;

/// <summary>
/// A bare stage for level objects: a fresh world with the game's templates, no gravity unless asked for, level
/// objects placed through real records, and plain bodies to throw at them.
/// </summary>
internal sealed class ObjectStage : IDisposable
{
    private readonly GameFixture fixture = new();
    private readonly Level level;
    private readonly IRandomSource random = Device.LevelRandom;

    public ObjectStage(bool gravity = false)
    {
        // The mines' first sway is random: a fixed seed keeps every run the same.
        Device.LevelRandom = new SeededRandom(7);
        if (!gravity)
        {
            Physics2D.Gravity = Vector2.Zero;
        }
        level = new GameObject("Level").AddComponent<Level>();
    }

    public HeadlessHost Host => fixture.Host;

    public Level Level => level;

    /// <summary>Places one object from a record and returns its level-object component.</summary>
    public T Place<T>(string prefab, Vector2 position, float rotation = 0f, Vector2? scale = null, params (string Name, float Value)[] props)
        where T : class
    {
        var s = scale ?? Vector2.One;
        var q = Mathf.RotationZ(rotation);
        var propsJson = string.Join(",", props.Select(p => $$"""{"name":"{{p.Name}}","value":{{F(p.Value)}}}"""));
        var id = $"{prefab}{level.Objects.Count}";
        var record = $$"""
            {"id":"{{id}}","prefab":"{{prefab}}","position":{"x":{{F(position.X)}},"y":{{F(position.Y)}},"z":0},
             "rotation":{"x":0,"y":0,"z":{{F(q.Z)}},"w":{{F(q.W)}}},"localScale":{"x":{{F(s.X)}},"y":{{F(s.Y)}},"z":1},"props":[{{propsJson}}]}
            """;
        level.Load($$"""{"objects":[{{record}}],"moves":1}""");
        var placed = level.Objects[^1];
        return placed.GetComponent<T>() ?? throw new InvalidOperationException($"{prefab} has no {typeof(T).Name}");
    }

    /// <summary>A plain dynamic ball; on layer 7 it stands in for the hero.</summary>
    public static Rigidbody2D Ball(Vector2 position, Vector2 velocity = default, float mass = 1f, int layer = 0, float radius = 0.3f)
    {
        var go = new GameObject("Ball") { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        var body = go.AddComponent<Rigidbody2D>(r =>
        {
            r.Mass = mass;
            r.AngularDrag = 0f;
        });
        go.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        body.Velocity = velocity;
        return body;
    }

    public static GameObject Floor(float top, int layer = GameLayers.GROUND)
    {
        var go = new GameObject("Floor") { Layer = layer };
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(40f, 1f));
        return go;
    }

    public void Seconds(float seconds) => Host.AdvanceSeconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds, failing after <paramref name="limit"/> seconds.</summary>
    public void Until(Func<bool> condition, float limit = 3f, string what = "the condition")
    {
        Assert.True(Host.RunUntil(condition, limit), $"{what} did not come within {limit} s");
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Device.LevelRandom = random;
        fixture.Dispose();
    }
}
