namespace Zorvand.Engine.Tests;

/// <summary>A fresh folder that is also the persistent data folder while it lives.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("zorvand-test-").FullName;
        AppPaths.PersistentData = Path;
        Prefs.Reopen();
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        Prefs.Reopen();
        Directory.Delete(Path, recursive: true);
    }
}
