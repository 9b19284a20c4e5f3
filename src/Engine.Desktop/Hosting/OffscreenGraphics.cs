using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// A graphics device with no window, for screenshots, render tests and benchmarks: it works with no display at
/// all. MonoGame allows one game per process (a second one crashes under X11), so the device is made once and
/// shared; never open a <see cref="DesktopHost"/> in the same process. The back buffer of a windowless device
/// reads back blank: draw into render targets, as <see cref="SurfaceRenderer"/> does.
/// </summary>
public static class OffscreenGraphics
{
    private static readonly object Gate = new();
    private static DeviceOwner? _owner;
    private static SpriteAtlas? _atlas;

    public static GraphicsDevice Device
    {
        get
        {
            lock (Gate)
            {
                _owner ??= CreateOwner();
                return _owner.GraphicsDevice;
            }
        }
    }

    /// <summary>The game's art (from the art cache when it is current) for this process's device.</summary>
    public static SpriteAtlas Atlas
    {
        get
        {
            lock (Gate)
            {
                return _atlas ??= SpriteAtlas.Load(Device);
            }
        }
    }

    private static DeviceOwner CreateOwner()
    {
        UseOffscreenVideoDriver();
        var owner = new DeviceOwner();
        ((IGraphicsDeviceManager)owner.Manager).CreateDevice();
        return owner;
    }

    /// <summary>
    /// SDL picks its video driver when the game is made; its offscreen driver renders through EGL with no
    /// display server. The variable must reach the native environment, which .NET's own setter does not touch.
    /// A driver the caller chose is kept.
    /// </summary>
    private static void UseOffscreenVideoDriver()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
        {
            return;
        }
        Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        _ = NativeEnvironment.setenv("SDL_VIDEODRIVER", "offscreen", 1);
    }

    private sealed class DeviceOwner : XnaGame
    {
        public DeviceOwner()
        {
            Manager = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
        }

        public GraphicsDeviceManager Manager { get; }
    }

    private static class NativeEnvironment
    {
        [DllImport("libc", CharSet = CharSet.Ansi)]
        public static extern int setenv(string name, string value, int overwrite);
    }
}
