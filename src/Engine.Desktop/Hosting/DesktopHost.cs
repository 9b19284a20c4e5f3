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

    private readonly GraphicsDeviceManager _graphics;
    private readonly string _firstScene;
    private readonly Action? _onStarted;
    private SpriteAtlas? _atlas;
    private SurfacePresenter? _presenter;
    private CanvasDrawer? _canvasDrawer;
    private bool _fullscreenKeyDown;

    public DesktopHost(string firstScene, Action? onStarted = null)
    {
        _firstScene = firstScene;
        _onStarted = onStarted;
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
        World.Reset();
        Log.OpenFile(AppPaths.PersistentData);
        World.Current.Input.Source = new DesktopInput(this);
        World.Current.Audio.Backend = DesktopAudio.Open();
        base.Initialize();
        SceneManager.LoadSceneImmediately(_firstScene);
        _onStarted?.Invoke();
        ApplyFrameRate();
        HasStarted = true;
    }

    /// <summary>The renderer of the reference surface, made once the graphics device exists.</summary>
    public SurfaceRenderer? Renderer { get; private set; }

    protected override void LoadContent()
    {
        _atlas = SpriteAtlas.Build(GraphicsDevice);
        Renderer = new SurfaceRenderer(GraphicsDevice, _atlas);
        _presenter = new SurfacePresenter(GraphicsDevice);
        Overlays.Add(_canvasDrawer = new CanvasDrawer(GraphicsDevice));
    }

    protected override void Update(GameTime gameTime)
    {
        HandleFullscreenKey();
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

    protected override void UnloadContent()
    {
        _presenter?.Dispose();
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

    private void HandleFullscreenKey()
    {
        var down = Keyboard.GetState().IsKeyDown(Keys.F11);
        if (down && !_fullscreenKeyDown)
        {
            _graphics.ToggleFullScreen();
        }
        _fullscreenKeyDown = down;
    }
}
