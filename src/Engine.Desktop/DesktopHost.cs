using Engine.Core;
using Engine.Hosting;

namespace Engine.Desktop;

/// <summary>
/// Runs a world in a desktop window (MonoGame DesktopGL): one world frame per window frame with the real frame
/// time (at most <see cref="MaxFrameTime"/>; exactly 1/60 s at 60 frames a second while input is recorded or
/// replayed, so a replay repeats the run), the real devices written into the world's input system (installed if
/// absent) before each frame, the world drawn onto the virtual screen and shown scaled by whole numbers with
/// black bars. Ends when the world requests to quit, after <see cref="LaunchOptions.Frames"/> frames, or when the
/// window is closed; a requested screenshot is taken of the last frame the window showed.
/// <para>The world must be ready to run (scenes, services, asset loaders); the host adds only its input devices and
/// its text measurer (an <see cref="Rendering.ITextMeasurer"/> service, set before the first frame, that measures
/// with the real fonts and needs no window), and does not shut the world down. Its sound comes from
/// <see cref="Audio.DesktopAudio.Install"/>, called before content loads (<see cref="Create"/> does both). Run it
/// on the thread that made the world; a process runs one window at a time.</para>
/// <para>A window nobody would see fails the run with <see cref="HostExitCodes.Failure"/> before the first frame:
/// no display at all, or one SDL could not reach (<see cref="DesktopDisplay"/>). The window's icon is the entry
/// program's embedded resource named <c>Icon.bmp</c>, which MonoGame loads by itself.</para>
/// </summary>
public sealed class DesktopHost(DesktopHostSettings settings) : IHost
{
    /// <summary>A longer frame (a stall, a dragged window) is simulated as this long, so the game does not leap.</summary>
    public const float MaxFrameTime = 0.25f;

    public DesktopHostSettings Settings { get; } = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>
    /// Makes the window host for a launch (<c>LaunchSetup.CreateWindowHost</c>): first checks that there is a display
    /// (<see cref="DesktopDisplay.Missing"/>; without one it throws <see cref="InvalidOperationException"/> with the
    /// reason, before any device is opened), then installs the world's sound (<see cref="Audio.DesktopAudio.Install"/>,
    /// silent and deviceless under <c>--mute</c>), so the content that loads next plays through it.
    /// </summary>
    public static DesktopHost Create(World world, LaunchOptions options, DesktopHostSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        if (DesktopDisplay.Missing() is { } missing)
            throw new InvalidOperationException(missing);
        Audio.DesktopAudio.Install(world);
        return new DesktopHost(settings);
    }

    /// <summary>Opens the window and runs until the end; returns one of <see cref="HostExitCodes"/>.</summary>
    public int Run(World world, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Headless)
            return Fail(world, HostExitCodes.BadOptions, "The window host cannot run headless.");
        if (options.Frames is < 1)
            return Fail(world, HostExitCodes.BadOptions, $"The frame limit must be at least 1 (it is {options.Frames}).");
        if (Settings.WindowWidth < 1 || Settings.WindowHeight < 1)
            return Fail(world, HostExitCodes.BadOptions, $"A window cannot be {Settings.WindowWidth}x{Settings.WindowHeight}.");

        if (DesktopDisplay.Missing() is { } missing)
            return Fail(world, HostExitCodes.Failure, missing);

        world.MakeCurrent();
        var fonts = new FontCache(world.Log);
        world.Services.Set<Rendering.ITextMeasurer>(new FontStashTextMeasurer(fonts));
        try
        {
            Engine.Input.InputSystem.Install(world); // starts --record and --replay when the content did not
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException)
        {
            return Fail(world, HostExitCodes.BadOptions, e.Message);
        }
        DesktopGame? game = null;
        try
        {
            game = new DesktopGame(world, options, Settings, fonts);
            // SDL picks its video driver as MonoGame starts it; an invisible one means nobody would see the game.
            if (DesktopDisplay.Unseen(DesktopDisplay.CurrentDriver()) is { } unseen)
                return Fail(world, HostExitCodes.Failure, unseen);
            game.Run();
            if (!game.ReachedEnd && options.ScreenshotFile is { } shot)
                return Fail(world, HostExitCodes.Failure, $"The window was closed before the last frame; screenshot '{shot}' was not written.");
            return game.ExitCode;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var message = game is { HasStarted: true }
                ? $"The window failed while running: {e.GetType().Name}: {e.Message}"
                : $"The window could not be opened ({e.GetType().Name}: {e.Message}). It needs a desktop session or X display with OpenGL; without one, run headless.";
            return Fail(world, HostExitCodes.Failure, message);
        }
        finally
        {
            // Glyph atlases go with the device; the measurer stays and makes its fonts again if the world goes on measuring.
            fonts.Clear();
            Close(world, game);
        }
    }

    private static void Close(World world, DesktopGame? game)
    {
        try
        {
            game?.Dispose();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The run's outcome is already decided; a window that will not close cleanly only gets a note.
            world.Log.Warning($"The window did not close cleanly: {e.Message}");
        }
    }

    internal static int Fail(World world, int code, string message)
    {
        world.Log.Error(message);
        // A host failure must reach whoever started the program, even when the log is not echoed.
        if (!world.Log.EchoToConsole)
            Console.Error.WriteLine(message);
        return code;
    }
}
