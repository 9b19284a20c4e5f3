using Zorvand.Engine;
using Xunit.Abstractions;

namespace Zorvand.Tools.Tests;

/// <summary>The saved-data store against the real thing: a process that writes it and dies at any moment, or is asked to stop.</summary>
public sealed class StoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int KILLS_IN_CI = 200;
    private const int KILLS_LOCALLY = 40;
    private const int LANES = 4;

    private readonly string _root = Directory.CreateTempSubdirectory("zorvand-store-crash-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static int Kills => CiScale.Pick(KILLS_IN_CI, KILLS_LOCALLY);

    [Fact]
    public void A_store_killed_at_any_moment_reads_back_whole_with_its_old_or_its_new_values()
    {
        var leftovers = new int[LANES];
        Parallel.For(0, LANES, lane => leftovers[lane] = KillAgainAndAgain(Path.Combine(_root, $"lane{lane}"), new Random(lane), Kills / LANES));

        output.WriteLine($"{Kills} kills, {leftovers.Sum()} left a temporary file that the next start took or removed");
    }

    /// <summary>Kills a writer that many times; returns how many kills left a temporary file behind.</summary>
    private static int KillAgainAndAgain(string folder, Random random, int kills)
    {
        var leftovers = 0;
        var saved = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            // Now and then a first start, where the kill may cut the very first save.
            if (kill % 10 == 0 && Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
                saved = 0;
            }
            Directory.CreateDirectory(folder);
            int reported;
            using (var child = new StoreWriterChild(folder, flush: true))
            {
                Assert.InRange(child.WaitReady(), saved, saved + 1);
                Thread.Sleep(random.Next(0, 120));
                child.Kill();
                reported = Math.Max(child.LastRound, saved);
            }
            var file = Path.Combine(folder, Prefs.FileName);
            leftovers += File.Exists(AtomicFile.TemporaryPath(file)) ? 1 : 0;
            saved = ReadWhole(folder, file);
            Assert.InRange(saved, reported, reported + 1);
        }
        return leftovers;
    }

    /// <summary>Opens the store as the next start would and checks that every value is of one round; returns that round.</summary>
    private static int ReadWhole(string folder, string file)
    {
        var store = new KeyValueStore(file);
        Assert.False(File.Exists(AtomicFile.TemporaryPath(file)), "the next start left the temporary file");
        Assert.Empty(Directory.GetFiles(folder, "*.unreadable*"));
        var round = store.GetInt(StoreWriterCommand.ROUND_KEY, 0);
        for (var k = 0; k < StoreWriterCommand.KEYS; k++)
        {
            Assert.Equal(round, store.GetInt(StoreWriterCommand.KeyOf(k), 0));
        }
        Assert.Equal(round == 0 ? "" : $"{round}", store.GetString(StoreWriterCommand.ROUND_KEY + "_text"));
        return round;
    }

    [Fact]
    public void A_writer_asked_to_stop_by_SIGTERM_quits_and_writes_what_it_held_unflushed()
    {
        var folder = Path.Combine(_root, "term");
        Directory.CreateDirectory(folder);
        using var child = new StoreWriterChild(folder, flush: false);
        child.WaitReady();
        Assert.True(SpinWait.SpinUntil(() => child.LastRound >= 20, TimeSpan.FromSeconds(30)));

        child.Terminate();

        Assert.True(child.Process.WaitForExit(TimeSpan.FromSeconds(30)), "the writer did not stop");
        child.Process.WaitForExit();
        Assert.Equal(0, child.Process.ExitCode);
        Assert.True(child.Quit);
        Assert.Equal(child.LastRound, ReadWhole(folder, Path.Combine(folder, Prefs.FileName)));
    }
}
