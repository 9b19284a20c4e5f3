/*
 * Lists the replay files in the Replays folder as theory cases, then plays one per test through an
 * AttemptRunner and expects the attempt to end in a win. A replay finds its level by file name
 * alone, so the two names must stay equal.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>Every replay that ships, named after its level's file, still wins its level: a level edit that breaks its solution shows here.</summary>
public class ShippedReplayTests
{
    public const float SECONDS = 60f;

    private static string Folder => Path.Combine(AppPaths.Assets, "Replays");

    public static TheoryData<string> Replays()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Folder, "*" + Replay.EXTENSION).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void TheReplayStillWinsItsLevel(string name)
    {
        using var fixture = new GameFixture();
        var index = DataLevelIndex.Load(LevelLoader.INDEX)!.index;
        // FindIndex counts from 0 and gives -1 for no match, so the check must come before the
        // load. The runner is given the position plus one: the first indexed level, at 0, loads as
        // 1.
        var entry = index.FindIndex(e => e.asset == name + ".json");
        Assert.True(entry >= 0, $"no indexed level has the file {name}.json");

        var runner = new AttemptRunner(fixture.Host);
        Assert.True(runner.Load(entry + 1));
        var result = runner.PlayReplay(Replay.Load(Path.Combine(Folder, name + Replay.EXTENSION)), SECONDS);

        Assert.True(result.State == GameState.Win, $"level {entry + 1} ({name}): {result}");
    }
}
