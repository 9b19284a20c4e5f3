using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Zorvand.Engine.Desktop;

/// <summary>The game's window: runs the engine's frame loop and draws the reference surface letterboxed into the window.</summary>
public sealed class DesktopHost : XnaGame
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    // Field initialisers run before the base constructor opens the window, so reading the art cache and the
    // font files overlaps making the window and its GL context.
    private readonly Task<ArtStore> _art = SpriteAtlas.Prepare();
    private readonly Task<UIFonts> _fonts = Task.Run(() => new UIFonts());

    private readonly GraphicsDeviceManager _graphics;
    private readonly string _firstScene;
    private readonly Action? _onStarted;
    private readonly int _quitAfterFrames;
    private readonly Task? _setup;
    private SpriteAtlas? _atlas;
    private SurfacePresenter? _presenter;
    private CanvasDrawer? _canvasDrawer;
    private readonly FullscreenSwitch _fullscreen = new(DefaultWindowWidth, DefaultWindowHeight);
    private Point _windowedPosition;
    private int _framesPresented;

    /// <param name="quitAfterFrames">When above 0, the host exits once it has presented this many frames.</param>
    /// <param name="setup">Work the first scene needs, started before the window opens; the first scene waits for it.</param>
    public DesktopHost(string firstScene, Action? onStarted = null, int quitAfterFrames = 0, Task? setup = null)
    {
        StartupTimeline.Mark("process");
        _firstScene = firstScene;
        _onStarted = onStarted;
        _quitAfterFrames = quitAfterFrames;
        _setup = setup;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWindowWidth,
            PreferredBackBufferHeight = DefaultWindowHeight,
            SynchronizeWithVerticalRetrace = true,
        };
        Window.Title = "Zorvand";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        Device.QuitHandler = Exit;
    }

    /// <summary>True once the first scene is built: failures before it mean the window could not be opened.</summary>
    public bool HasStarted { get; private set; }

    protected override void Initialize()
    {
        TerminationSignals.Listen();
        StartupTimeline.Mark("window");
        World.Reset();
        Log.OpenFile(AppPaths.PersistentData);
        World.Current.Input.Source = new DesktopInput(this);
        // From the window's key events, not the keyboard's state once a frame, so a quick tap is not lost.
        Window.KeyDown += (_, e) => OnFullscreenKey(e.Key, down: true);
        Window.KeyUp += (_, e) => OnFullscreenKey(e.Key, down: false);
        Window.ClientSizeChanged += (_, _) => _fullscreen.Resized(Window.ClientBounds.Width, Window.ClientBounds.Height);
        World.Current.Audio.Backend = DesktopAudio.Open();
        base.Initialize();
        _setup?.GetAwaiter().GetResult();
        SceneManager.LoadSceneImmediately(_firstScene);
        StartupTimeline.Mark("first scene");
        _onStarted?.Invoke();
        ApplyFrameRate();
        HasStarted = true;
    }

    /// <summary>The renderer of the reference surface, made once the graphics device exists.</summary>
    public SurfaceRenderer? Renderer { get; private set; }

    protected override void LoadContent()
    {
        _atlas = new SpriteAtlas(GraphicsDevice, _art.Result);
        StartupTimeline.Mark("atlas");
        Renderer = new SurfaceRenderer(GraphicsDevice, _atlas);
        _presenter = new SurfacePresenter(Renderer);
        Overlays.Add(_canvasDrawer = new CanvasDrawer(_fonts.Result));
        StartupTimeline.Mark("fonts");
    }

    protected override void Update(GameTime gameTime)
    {
        ApplyFullscreenTaps();
        ApplyFrameRate();
        FrameLoop.RunFrame(World.Current, (float)gameTime.ElapsedGameTime.TotalSeconds);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (Renderer is not null && _presenter is not null)
        {
            Renderer.Render();
            _presenter.Present(Renderer.Surface, Window.ClientBounds.Width, Window.ClientBounds.Height);
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _framesPresented++;
        if (_framesPresented == 1)
        {
            StartupTimeline.Mark("first frame");
            StartupTimeline.LogWhenComplete();
        }
        if (_quitAfterFrames > 0 && _framesPresented >= _quitAfterFrames)
        {
            Exit();
        }
    }

    /// <summary>Every way the window closes passes here, its close button included: unflushed saved data is written.</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Prefs.FlushIfOpen();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _canvasDrawer?.Dispose();
        Renderer?.Dispose();
        _atlas?.Dispose();
        Log.CloseFile();
        base.UnloadContent();
    }

    private void ApplyFrameRate()
    {
        var rate = Time.TargetFrameRate;
        IsFixedTimeStep = rate > 0;
        if (rate > 0)
        {
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / rate);
        }
    }

    private void OnFullscreenKey(Keys key, bool down)
    {
        if (key == Keys.F11)
        {
            _fullscreen.KeyChanged(down);
        }
    }

    /// <summary>
    /// Fullscreen is a borderless window over the whole display at the display's own mode: it needs no window manager to
    /// honour a fullscreen request, so the window, the back buffer and the letterbox always agree on its size. Back in
    /// the window, all three take the size and place the player last gave the window.
    /// </summary>
    private void ApplyFullscreenTaps()
    {
        // Asked every frame, so the display is only looked at when there is something to do.
        if (!_fullscreen.IsAsked)
        {
            return;
        }
        var display = GraphicsDevice.Adapter.CurrentDisplayMode;
        while (_fullscreen.TryToggle(display.Width, display.Height, out var size))
        {
            if (_fullscreen.IsFullscreen)
            {
                _windowedPosition = Window.Position;
            }
            Window.IsBorderless = _fullscreen.IsFullscreen;
            _graphics.PreferredBackBufferWidth = size.Width;
            _graphics.PreferredBackBufferHeight = size.Height;
            _graphics.ApplyChanges();
            Window.Position = _fullscreen.IsFullscreen ? Point.Zero : _windowedPosition;
        }
    }
}
