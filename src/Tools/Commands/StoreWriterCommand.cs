using System.Globalization;
using Zorvand.Engine;

namespace Zorvand.Tools;

/// <summary>
/// Writes rounds of values into the saved-data store of the data folder, a frame at a time as the game does,
/// until it is stopped: the child that the store's crash test kills at random moments.
/// </summary>
public sealed class StoreWriterCommand : IToolCommand
{
    /// <summary>Every round writes this many ints, all with the round's number, so a torn save would show as a mix.</summary>
    public const int KEYS = 64;

    public const string ROUND_KEY = "round";

    public string Name => "store-writer";

    public string Usage => "store-writer [--flush]";

    public string Summary =>
        "Writes rounds of values into the saved-data store of the data folder until stopped; prints 'ready N' with the round found, " +
        "then 'flushed N' per round with --flush or 'written N' without it (then only quitting, SIGTERM included, saves them).";

    public int Run(ToolArguments args)
    {
        var flush = args.Has("flush");
        AppPaths.PersistentData = ToolWorld.DataFolder();
        Prefs.Reopen();
        TerminationSignals.Listen();
        var host = new HeadlessHost();
        var running = true;
        Device.QuitHandler = () => running = false;
        var round = Prefs.GetInt(ROUND_KEY, 0);
        Console.WriteLine($"ready {round}");
        while (running)
        {
            round++;
            WriteRound(round);
            if (flush)
            {
                Prefs.Flush();
                Console.WriteLine($"flushed {round}");
            }
            else
            {
                Console.WriteLine($"written {round}");
                Thread.Sleep(5);
            }
            host.Step();
        }
        Console.WriteLine("quit");
        return 0;
    }

    private static void WriteRound(int round)
    {
        for (var k = 0; k < KEYS; k++)
        {
            Prefs.SetInt(KeyOf(k), round);
        }
        Prefs.SetString(ROUND_KEY + "_text", round.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(ROUND_KEY, round);
    }

    public static string KeyOf(int k) => $"value{k}";
}
