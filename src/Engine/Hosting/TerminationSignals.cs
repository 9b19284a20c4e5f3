using System.Runtime.InteropServices;

namespace Zorvand.Engine;

/// <summary>
/// Turns a request from outside to end the process (SIGTERM from a session or service manager, SIGINT from a
/// terminal) into a quit on the main thread at the start of the next frame, so it leaves the way the quit
/// dialog does and the saved data is written first. A second request ends the process at once, for a main
/// thread that no longer runs frames.
/// </summary>
public static class TerminationSignals
{
    private static readonly List<PosixSignalRegistration> Registrations = new();
    private static int _requested;

    /// <summary>Starts listening; hosts call it once. Platforms without these signals are left as they are.</summary>
    public static void Listen()
    {
        if (Registrations.Count > 0 || OperatingSystem.IsWindows())
        {
            return;
        }
        Registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
        Registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal));
    }

    /// <summary>True once for each request: the caller quits.</summary>
    internal static bool TakeRequest() => Interlocked.CompareExchange(ref _requested, 2, 1) == 1;

    private static void OnSignal(PosixSignalContext context) =>
        context.Cancel = Interlocked.CompareExchange(ref _requested, 1, 0) == 0;
}
