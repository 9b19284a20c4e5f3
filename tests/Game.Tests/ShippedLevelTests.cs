using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>The stage rules every shipped level keeps: a clear start over a floor, everything inside the shaft, the monster last.</summary>
public class ShippedLevelTests
{
    // Read at discovery, which may run beside other tests: it touches only the shipped files, never the world.
    public static TheoryData<int> NormalLevels()
    {
        var data = new TheoryData<int>();
        foreach (var entry in DataLevelIndex.Load(LevelLoader.INDEX)!.index)
        {
            data.Add(entry.order);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(NormalLevels))]
    public void TheLevelKeepsTheStageRules(int order)
    {
        using var fixture = new GameFixture();
        var entry = DataLevelIndex.Load(LevelLoader.INDEX)!.GetLevel(order);
        var level = new GameObject("Level").AddComponent<Level>();
        level.Load(File.ReadAllText(entry.fullPath));
        // Colliders take their places in the world at the first physics step.
        fixture.Host.Step(3);
        var start = GameScenes.HeroStart.ToVector2();

        Assert.Null(Physics2D.OverlapCircle(start, 1.45f));
        Assert.True(Physics2D.Raycast(start, -Vector2.UnitY, 2f, GameLayers.GROUND_MASK), "no floor under the start");
        var boss = Assert.Single(level.GetComponentsInChildren<Boss>());
        var pickUps = level.GetComponentsInChildren<Collectable>().Select(c => c.Transform.Position).ToList();
        Assert.NotEmpty(pickUps);
        var placed = pickUps.Concat(level.GetComponentsInChildren<Coin>().Select(c => c.Transform.Position)).Append(boss.Transform.Position);
        Assert.All(placed, p => Assert.True(MathF.Abs(p.X) < 5.5f && p.Y > 0.5f, $"{p} lies outside the shaft"));
        Assert.True(boss.Transform.Position.Y > pickUps.Max(p => p.Y), "the monster should be the last thing reached");
        Assert.InRange(boss.Transform.Position.Y, 8f, 30f);
        Assert.InRange(level.moves, 3, 10);
        if (order <= 2)
        {
            Assert.True(boss.Transform.Position.Y <= 12f, "tutorial levels stay short");
        }
    }
}
