using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Zorvand.Tools.Tests;

/// <summary>A store-writer process on a data folder of the test's, with the rounds it has reported so far.</summary>
public sealed class StoreWriterChild : IDisposable
{
    private readonly Process _process;
    private readonly object _gate = new();
    private readonly TaskCompletionSource<int> _ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _lastRound = -1;

    public StoreWriterChild(string dataFolder, bool flush)
    {
        _process = ToolProcess.Start(flush ? ["store-writer", "--flush"] : ["store-writer"],
            new Dictionary<string, string?> { ["ZORVAND_DATA_DIR"] = dataFolder });
        _process.OutputDataReceived += (_, e) => Heard(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The round the child found in the store as it started.</summary>
    public int WaitReady() => _ready.Task.Wait(TimeSpan.FromSeconds(30)) ? _ready.Task.Result : throw new TimeoutException("store-writer never got ready");

    /// <summary>The last round the child said it flushed (or wrote).</summary>
    public int LastRound
    {
        get
        {
            lock (_gate)
            {
                return _lastRound;
            }
        }
    }

    public bool Quit { get; private set; }

    public Process Process => _process;

    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>Sends SIGTERM, as a session or service manager ends a program.</summary>
    public void Terminate() => _ = kill(_process.Id, SIGTERM);

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private void Heard(string? line)
    {
        if (line is null)
        {
            return;
        }
        var parts = line.Split(' ');
        switch (parts[0])
        {
            case "ready":
                _ready.TrySetResult(int.Parse(parts[1], CultureInfo.InvariantCulture));
                break;
            case "flushed" or "written":
                lock (_gate)
                {
                    _lastRound = int.Parse(parts[1], CultureInfo.InvariantCulture);
                }
                break;
            case "quit":
                Quit = true;
                break;
        }
    }

    private const int SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
