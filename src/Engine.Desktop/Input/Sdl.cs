using System.Runtime.InteropServices;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// SDL, the library under MonoGame's desktop backend, reached directly for what MonoGame does not pass on. It is the
/// copy MonoGame loaded (the same file, so the same library instance), or none when that copy cannot be found.
/// </summary>
internal static class Sdl
{
    /// <summary>The size of SDL's event union.</summary>
    public const int EventSize = 56;

    public const uint MouseMotion = 0x400;
    public const uint MouseButtonDown = 0x401;
    public const uint MouseButtonUp = 0x402;

    // Offsets in the mouse events: the button's number, then x and y in window pixels (the motion event's are at the same places).
    public const int ButtonOffset = 16;
    public const int XOffset = 20;
    public const int YOffset = 24;

    public const byte ButtonLeft = 1;
    public const byte ButtonMiddle = 2;
    public const byte ButtonRight = 3;

    private const uint InitVideo = 0x20;

    private static readonly Lazy<IntPtr> Library = new(Load);

    /// <summary>Called for every event as SDL queues it: the return value only matters to filters, not to watches.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatchFunction(EventFilter filter, IntPtr userdata);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint WasInitFunction(uint flags);

    /// <summary>Whether SDL is loaded with its video running, which MonoGame's window starts.</summary>
    public static bool IsRunning => Function<WasInitFunction>("SDL_WasInit") is { } wasInit && (wasInit(InitVideo) & InitVideo) != 0;

    /// <summary>Watches every event SDL queues from now on; false when SDL is not there to watch.</summary>
    public static bool AddEventWatch(EventFilter watch)
    {
        if (!IsRunning || Function<AddEventWatchFunction>("SDL_AddEventWatch") is not { } add)
        {
            return false;
        }
        add(watch, IntPtr.Zero);
        return true;
    }

    /// <summary>One of SDL's functions by its exported name, or null.</summary>
    public static T? Function<T>(string name) where T : Delegate =>
        Library.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Library.Value, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;

    // Resolved like MonoGame's own load: through the application's native assets, so it is the file MonoGame opened.
    private static IntPtr Load()
    {
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var handle) ? handle : IntPtr.Zero;
    }
}
