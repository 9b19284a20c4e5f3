using System.Diagnostics;

namespace Zorvand.Tools.Tests;

/// <summary>The tools run as a separate process, as a designer or CI runs them, with the environment the test gives.</summary>
public static class ToolProcess
{
    private static string ToolsAssembly => Path.Combine(AppContext.BaseDirectory, "Zorvand.Tools.dll");

    /// <summary>Starts the tools with these arguments; a null value in <paramref name="environment"/> removes that variable.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ToolsAssembly);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }
        return Process.Start(info) ?? throw new InvalidOperationException("the tools could not be started");
    }

    /// <summary>Runs the tools to the end (two minutes at most, unless given) and gives their exit code and output.</summary>
    public static (int Code, string Output, string Errors) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        TimeSpan? limit = null)
    {
        using var process = Start(args, environment);
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limit ?? TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the tools did not finish within {limit ?? TimeSpan.FromMinutes(2)}");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
