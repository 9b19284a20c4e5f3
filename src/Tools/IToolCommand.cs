namespace Zorvand.Tools;

/// <summary>One subcommand of the tools.</summary>
public interface IToolCommand
{
    string Name { get; }

    /// <summary>The command line it takes, for help and usage errors.</summary>
    string Usage { get; }

    string Summary { get; }

    /// <summary>Runs the command; the result is the process exit code.</summary>
    int Run(ToolArguments args);
}

/// <summary>A mistake in how a command was called: reported with the command's usage.</summary>
public sealed class ToolUsageException(string message) : Exception(message);
