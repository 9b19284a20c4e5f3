using Zorvand.Engine;

namespace Zorvand.Tools.Tests;

/// <summary>
/// Gives the tools run in this test process a data folder of their own, as ZORVAND_DATA_DIR does for a
/// designer, so one test's saved progress never reaches the next; removed with everything in it.
/// </summary>
public sealed class FreshDataFolder : IDisposable
{
    private readonly string? _previous = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);

    public FreshDataFolder()
    {
        Path = Directory.CreateTempSubdirectory("zorvand-tools-test-").FullName;
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, _previous);
        Prefs.Reopen();
        Directory.Delete(Path, recursive: true);
    }
}
