/*
 * Drives the game's test scene frame by frame until it reports being done, and turns its progress
 * into an exit code. Run watches two signals after each step: captured error messages, and a count
 * of loaded levels that stops moving. Either one ends the run through Fail, which names the level
 * and returns 1.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>The level smoke run: every level of an index, loaded in turn through the real game scene and loader.</summary>
public sealed class SmokeCommand : IToolCommand
{
    /// <summary>Frames a level may take to load before the run counts it as stuck (a load takes a few).</summary>
    private const int StallFrames = 600;

    public string Name => "smoke";

    public string Usage => "smoke [--index LevelIndex|LevelIndexQA]";

    public string Summary => "Loads every indexed level headless through the game scene; fails naming the first level that does not load.";

    public int Run(ToolArguments args)
    {
        var indexName = ToolWorld.IndexName(args);
        var host = ToolWorld.Create();
        // A static switch of the loader, set before the scene that loads the levels is opened.
        LevelLoader.qaLevels = indexName == LevelLoader.INDEX_QA;
        using var log = Log.Capture();
        host.LoadScene(GameScenes.UnitTest);
        var test = Test.instance!;
        var index = test.levelIndex;
        var loaded = 0;
        var errorsSeen = 0;
        var stalled = 0;
        while (!test.isDone)
        {
            host.Step();
            var errors = log.Messages(LogLevel.Error).ToList();
            if (errors.Count > errorsSeen)
            {
                return Fail(index, loaded + 1, errors.Skip(errorsSeen));
            }
            // Any change in the count resets this, so the limit applies to each level and not to
            // the whole run.
            stalled = test.levelsLoaded == loaded ? stalled + 1 : 0;
            loaded = test.levelsLoaded;
            if (stalled > StallFrames)
            {
                return Fail(index, loaded + 1, ["it never finished building"]);
            }
        }
        Console.WriteLine($"smoke: {loaded} levels of {indexName} loaded");
        return 0;
    }

    private static int Fail(DataLevelIndex index, int number, IEnumerable<string> reasons)
    {
        // Matched by order, not by list position; without a match the report still prints, with
        // question marks.
        var entry = index.index.Find(e => e.order == number);
        Console.Error.WriteLine($"smoke: level {number} ({entry?.name ?? "?"}, {entry?.asset ?? "?"}) did not load cleanly:");
        foreach (var reason in reasons)
        {
            Console.Error.WriteLine("  " + reason);
        }
        return 1;
    }
}
