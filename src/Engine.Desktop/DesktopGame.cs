using Engine.Core;
using Engine.Desktop.Debug;
using Engine.Desktop.Audio;
using Engine.Desktop.Input;
using Engine.Hosting;
using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Engine.Desktop;

/// <summary>
/// The MonoGame game behind <see cref="DesktopHost"/>: frame times from <see cref="FrameTiming"/>, one world frame
/// per Update, the world drawn in Draw. The last frame is drawn before the window closes, so a screenshot shows it.
/// </summary>
internal sealed class DesktopGame : Game
{
    private readonly World _world;
    private readonly LaunchOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly FontCache _fonts;
    private readonly FrameTiming _timing;
    private readonly DesktopInput _input;
    private WorldRenderer? _renderer;
    private int _frames;
    private bool _finished;
    private readonly DebugConsoleWindow _console;
    private readonly HostFocus _focus = new(hasFocus: true);
    private readonly DesktopHostSettings _settings;
    private readonly DisplaySettings _display;
    private bool _displayChanged;

    public DesktopGame(World world, LaunchOptions options, DesktopHostSettings settings, FontCache fonts)
    {
        _world = world;
        _options = options;
        _fonts = fonts;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = settings.WindowWidth,
            PreferredBackBufferHeight = settings.WindowHeight,
            SynchronizeWithVerticalRetrace = true,
        };
        _settings = settings;
        _display = DisplaySettings.For(world); // the game may have asked already, as its saved data was read
        if (options.Fullscreen)
            SetFullscreen();
        else if (_display.IsRequested)
            SetDisplay();
        _display.Changed += _ => _displayChanged = true;
        _timing = new FrameTiming(options);
        _timing.Apply(this);
        _input = new DesktopInput(InputSystem.Install(world), GamePad.MaximumGamePadCount, MouseClickWatch.Start());
        IsMouseVisible = true;
        Window.Title = settings.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
        _console = new DebugConsoleWindow(this, world);
        world.Services.Set(_focus);
    }

    public int ExitCode { get; private set; } = HostExitCodes.Success;

    /// <summary>Whether the window opened and the first frame ran.</summary>
    public bool HasStarted => _frames > 0;

    /// <summary>Whether the run reached its end (the game quit or the frame limit), rather than the window being closed.</summary>
    public bool ReachedEnd { get; private set; }

    protected override void LoadContent() => _renderer = new WorldRenderer(GraphicsDevice, _world.Log, _fonts);

    protected override void Update(GameTime gameTime)
    {
        if (_finished)
            return;
        _input.Poll(this);
        _focus.Set(IsActive); // read before the frame, so the frame sees the window as it is now
        _world.Frame(_timing.DeltaTime(gameTime));
        _frames++;
        if (_displayChanged)
            ApplyDisplay();
        if (_world.QuitRequested || _frames >= _options.Frames)
            _finished = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        var pp = GraphicsDevice.PresentationParameters;
        _renderer!.Draw(_world, pp.BackBufferWidth, pp.BackBufferHeight);
        _console.Draw(gameTime); // above everything, and in the screenshot
        if (!_finished)
            return;
        ReachedEnd = true;
        // Read the back buffer now: after it is presented its contents are gone.
        if (_options.ScreenshotFile is { } file)
        {
            try
            {
                Screenshot.Save(GraphicsDevice, file);
                _world.Log.Info($"Screenshot written to '{file}'.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                ExitCode = DesktopHost.Fail(_world, HostExitCodes.Failure, $"Screenshot '{file}' could not be written: {e.Message}");
            }
        }
        Exit();
    }

    // Between frames, never inside one. --fullscreen holds for the whole run, whatever the game asks.
    private void ApplyDisplay()
    {
        _displayChanged = false;
        if (_options.Fullscreen)
            return;
        SetDisplay();
        _graphics.ApplyChanges();
    }

    private void SetDisplay()
    {
        if (_display.Fullscreen)
        {
            SetFullscreen();
            return;
        }
        _graphics.IsFullScreen = false;
        _graphics.PreferredBackBufferWidth = _settings.BaseWidth * _display.Scale;
        _graphics.PreferredBackBufferHeight = _settings.BaseHeight * _display.Scale;
    }

    private void SetFullscreen()
    {
        // Borderless at the desktop's resolution: quick to enter and leave, and the picture is scaled by us anyway.
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        _graphics.PreferredBackBufferWidth = mode.Width;
        _graphics.PreferredBackBufferHeight = mode.Height;
        _graphics.HardwareModeSwitch = false;
        _graphics.IsFullScreen = true;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return;
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight)
            return;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e) => _input.KeyPressed(e.Key);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Window.ClientSizeChanged -= OnClientSizeChanged;
            Window.KeyDown -= OnKeyDown;
            DesktopAudio.Close(_world); // before MonoGame shuts its sound system down
            _renderer?.Dispose();
            _renderer = null;
            _console.Dispose();
            _input.Dispose();
        }
        base.Dispose(disposing);
    }
}
