using System.Numerics;
using Engine.Core;
using Engine.Debug;
using ImGuiNET;
using Game = Microsoft.Xna.Framework.Game;
using GameTime = Microsoft.Xna.Framework.GameTime;

namespace Engine.Desktop.Debug;

/// <summary>
/// Shows the world's <see cref="DebugConsole"/> over the game with ImGui, drawn after everything else of the
/// frame, and gives it the window's keyboard, mouse and text while it shows. ImGui is started the first time the
/// console shows, so a game that never opens it never loads the native library. If that library cannot load, or
/// drawing fails, the console logs why once and the game goes on without the window; the console itself still
/// works (commands, log) for code that uses it.
/// </summary>
internal sealed class DebugConsoleWindow : IDisposable
{
    private readonly Game _game;
    private readonly Logger _log;
    private readonly ImGuiInput _input;
    private ImGuiRenderer? _renderer;
    private ConsolePanel? _panel;
    private IntPtr _context;
    private bool _unavailable;
    private bool _wasVisible;

    public DebugConsoleWindow(Game game, World world)
    {
        _game = game;
        _log = world.Log;
        Console = DebugConsole.Install(world);
        _input = new ImGuiInput(game.Window);
    }

    public DebugConsole Console { get; }

    /// <summary>Whether ImGui runs (the console has been shown and the native library loaded).</summary>
    public bool IsRunning => _context != IntPtr.Zero;

    /// <summary>Draws the console if it shows; call at the end of the game's Draw, on the world's thread.</summary>
    public void Draw(GameTime time)
    {
        Console.DrainPending();
        var visible = Console.IsVisible && !_unavailable;
        _input.Accepting = visible;
        if (!visible)
        {
            _input.Discard();
            _wasVisible = false;
            return;
        }
        if (!IsRunning && !Start())
            return;
        try
        {
            DrawFrame((float)time.ElapsedGameTime.TotalSeconds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Stop($"The debug console window failed and is off for the rest of the run: {e.GetType().Name}: {e.Message}");
        }
    }

    private bool Start()
    {
        if (CimguiLibrary.Load() is { } failure)
        {
            Stop($"The debug console has no window: ImGui's native library (cimgui) cannot be loaded here ({failure}). The game runs without it.");
            return false;
        }
        try
        {
            _context = ImGui.CreateContext();
            ImGui.SetCurrentContext(_context);
            var io = ImGui.GetIO();
            unsafe
            {
                // No imgui.ini or imgui_log.txt in whatever folder the game was started from.
                io.NativePtr->IniFilename = null;
                io.NativePtr->LogFilename = null;
            }
            io.BackendFlags |= ImGuiBackendFlags.RendererHasVtxOffset;
            ImGui.StyleColorsDark();
            io.Fonts.AddFontDefault();
            _renderer = new ImGuiRenderer(_game.GraphicsDevice);
            _renderer.BuildFontAtlas(io);
            _panel = new ConsolePanel(Console);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Stop($"The debug console window could not start: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private void DrawFrame(float deltaTime)
    {
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        var pp = _game.GraphicsDevice.PresentationParameters;
        io.DisplaySize = new Vector2(pp.BackBufferWidth, pp.BackBufferHeight);
        io.DisplayFramebufferScale = Vector2.One;
        io.DeltaTime = MathF.Max(deltaTime, 1e-4f); // ImGui refuses a frame of no time
        _input.Feed(io, _game.IsActive);
        if (!_wasVisible)
            _panel!.Opened();
        _wasVisible = true;
        ImGui.NewFrame();
        _panel!.Draw(io.DisplaySize);
        ImGui.Render();
        _renderer!.Render(ImGui.GetDrawData());
    }

    private void Stop(string why)
    {
        _unavailable = true;
        _log.Warning(why);
        Release();
    }

    private void Release()
    {
        _renderer?.Dispose();
        _renderer = null;
        _panel = null;
        if (_context != IntPtr.Zero)
        {
            try
            {
                ImGui.DestroyContext(_context);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _log.Warning($"ImGui did not close cleanly: {e.Message}");
            }
            _context = IntPtr.Zero;
        }
    }

    public void Dispose()
    {
        _input.Dispose();
        Release();
    }
}
