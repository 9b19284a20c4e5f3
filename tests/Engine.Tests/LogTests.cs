/*
 * Covers the shared Log in its two roles: writing a file that keeps the previous run, and
 * capturing entries in memory for tests.
 */
namespace Zorvand.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // The log is static and outlives the test, so its file is closed before the folder that
        // holds it is deleted.
        Log.CloseFile();
        _folder.Dispose();
    }

    [Fact]
    public void TheFileGetsEveryLevelAndThePreviousRunIsKept()
    {
        Log.OpenFile(_folder.Path);
        Log.Info("first run");
        // Opening again starts a new run: the first file becomes the previous one and a fresh file
        // takes its place.
        Log.OpenFile(_folder.Path);
        Log.Warning("careful");
        Log.Error("broken");
        Log.CloseFile();

        var lines = File.ReadAllLines(_folder.File(Log.FileName));
        Assert.EndsWith("warning: careful", lines[0]);
        Assert.EndsWith("error: broken", lines[1]);
        Assert.EndsWith(" first run", Assert.Single(File.ReadAllLines(_folder.File(Log.PreviousFileName))));
    }

    [Fact]
    public void AFolderThatCannotTakeTheFileLeavesLoggingWorking()
    {
        using var capture = Log.Capture();

        // The parent folder "missing" does not exist, so opening fails. That must not throw or
        // silence later messages.
        Log.OpenFile(_folder.File("missing/deeper"));
        Log.Info("still heard");

        Assert.True(capture.Contains("still heard", LogLevel.Info));
    }

    [Fact]
    public void ACaptureSeesOnlyWhatWasLoggedWhileItWasOpen()
    {
        Log.Info("before");
        var capture = Log.Capture();
        Log.Warning("during");
        capture.Dispose();
        Log.Info("after");

        Assert.Equal([new LogEntry(LogLevel.Warning, "during")], capture.Entries);
    }
}
