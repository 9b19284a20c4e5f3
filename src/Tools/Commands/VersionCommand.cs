/*
 * Prints one line with the tools' version, taken from CommandLine, and the .NET runtime's version,
 * then returns 0; arguments are ignored.
 */
namespace Zorvand.Tools;

public sealed class VersionCommand : IToolCommand
{
    public string Name => "version";

    public string Usage => "version";

    public string Summary => "Prints the tools' version and the runtime they run on.";

    public int Run(ToolArguments args)
    {
        Console.WriteLine($"zorvand-tools {CommandLine.Version} on .NET {Environment.Version}");
        return 0;
    }
}
