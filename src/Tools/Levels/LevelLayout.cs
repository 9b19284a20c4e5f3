using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// The stage rules that need the level built, with its colliders in place: the hero's start is clear and has a
/// floor under it.
/// </summary>
public static class LevelLayout
{
    public const float StartClearance = 1.5f;
    private const float FloorSearchDepth = 2f;

    /// <summary>Builds the level in the running world, steps it once so colliders take their places, and removes it again.</summary>
    public static IEnumerable<(string Id, string Message)> Check(HeadlessHost host, string text)
    {
        var level = new GameObject("Level check").AddComponent<Level>();
        level.Load(text);
        host.Step((int)MathF.Ceiling(Time.FixedDeltaTime / host.FrameSeconds) + 1);
        var findings = Inspect(level).ToList();
        EngineObject.Destroy(level.GameObject);
        host.Step();
        return findings;
    }

    private static IEnumerable<(string Id, string Message)> Inspect(Level level)
    {
        var start = GameScenes.HeroStart.ToVector2();
        // Just under the clearance, so a floor whose top lies exactly that far below still counts as clear.
        var crowding = new List<Collider2D>();
        Physics2D.OverlapCircle(start, StartClearance - 0.05f, crowding);
        foreach (var id in crowding.Select(IdOf).Distinct())
        {
            yield return (id, $"lies within {StartClearance} units of the hero's start {Format(start)}");
        }
        if (!Physics2D.Raycast(start, -Vector2.UnitY, FloorSearchDepth, GameLayers.GROUND_MASK))
        {
            yield return ("", $"no floor within {FloorSearchDepth} units under the hero's start: a weak launch falls out");
        }
    }

    private static string IdOf(Component component) => component.GetComponentInParent<LevelObject>()?.id ?? component.Name;

    private static string Format(Vector2 v) => FormattableString.Invariant($"({v.X:0.##}, {v.Y:0.##})");
}
