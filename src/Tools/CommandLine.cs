/*
 * Dispatches a command line through one fixed table: the first argument is matched against each
 * command's Name, and the rest is wrapped in ToolArguments and given to that command's Run, whose
 * result becomes the exit code. The help text walks the same table, so an entry added there is
 * both runnable and listed.
 */
using System.Reflection;

namespace Zorvand.Tools;

/// <summary>The designers' and CI's command-line tools: one subcommand per task.</summary>
public static class CommandLine
{
    private static readonly IToolCommand[] Commands =
    [
        new VersionCommand(),
        new BenchCommand(),
        new SmokeCommand(),
        new CheckCommand(),
        new ShotCommand(),
        new SoundsCommand(),
        new FlightCommand(),
        new PlayCommand(),
        new SoakCommand(),
        new FuzzCommand(),
        new StoreWriterCommand(),
        new SolveCommand(),
        new StatsCommand(),
    ];

    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            PrintHelp();
            // Asking for help succeeds with 0; giving no arguments prints the same text but counts
            // as a usage mistake, 2.
            return args.Length == 0 ? 2 : 0;
        }
        // The match is exact and case-sensitive, so "Bench" is unknown.
        var command = Commands.FirstOrDefault(c => c.Name == args[0]);
        if (command is null)
        {
            Console.Error.WriteLine($"Unknown command '{args[0]}'. Run with --help for the list.");
            return 2;
        }
        try
        {
            // Only ToolUsageException is turned into a usage message; other exceptions leave Run
            // uncaught.
            return command.Run(new ToolArguments(args[1..]));
        }
        catch (ToolUsageException e)
        {
            Console.Error.WriteLine($"{command.Name}: {e.Message}");
            Console.Error.WriteLine($"usage: {command.Usage}");
            return 2;
        }
    }

    public static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    private static void PrintHelp()
    {
        Console.WriteLine("Zorvand tools: dotnet run --project src/Tools -- <command> [options]");
        Console.WriteLine();
        foreach (var command in Commands)
        {
            Console.WriteLine($"  {command.Usage}");
            Console.WriteLine($"      {command.Summary}");
        }
    }
}
