using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>
/// Runs the fixture scene in a real window, as the application would run a game:
/// <c>dotnet Desktop.Tests.dll CONTENT_DIR [--size WxH] [--frames N] [--quit-at N] [--screenshot FILE] [--fullscreen 1] [--title TITLE] [--stress SPRITES] [--sound DB] [--ui 1] [--mute 1] [--display SCALE]</c>,
/// or <c>dotnet Desktop.Tests.dll --hold-data-folder DIR</c> to claim a data folder until killed;
/// <c>--sound</c> adds the <see cref="SoundCheck"/> with the effects group at DB decibels; <c>--ui 1</c> adds the
/// <see cref="FixtureDocument"/>; <c>--display SCALE</c> asks for that window scale (0: full screen) in frame 3.
/// Prints "frames: N" (world frames run) on exit and returns the host's exit code.
/// </summary>
public static class FixtureProgram
{
    public static int Main(string[] args)
    {
        if (args is ["--hold-data-folder", var folder])
            return HoldDataFolder(folder);
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Desktop.Tests CONTENT_DIR [--size WxH] [--frames N] [--quit-at N] [--screenshot FILE] [--fullscreen 1] [--title TITLE] [--stress SPRITES] [--sound DB] [--ui 1] [--mute 1] [--display SCALE]");
            return HostExitCodes.BadOptions;
        }
        var content = args[0];
        int? frames = null, quitAt = null, stress = null, display = null;
        string? screenshot = null;
        float? sound = null;
        var fullscreen = false;
        var mute = false;
        var console = false;
        var ui = false;
        var title = "Outside the Box";
        int width = 960, height = 540;
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--size":
                    var parts = value.Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "--frames":
                    frames = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--console":
                    console = value == "1";
                    break;
                case "--quit-at":
                    quitAt = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--screenshot":
                    screenshot = value;
                    break;
                case "--title":
                    title = value;
                    break;
                case "--stress":
                    stress = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--sound":
                    sound = float.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--ui":
                    ui = value == "1";
                    break;
                case "--fullscreen":
                    fullscreen = value == "1";
                    break;
                case "--display":
                    display = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--mute":
                    mute = value == "1";
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return HostExitCodes.BadOptions;
            }
        }

        var world = new World(1);
        world.Log.EchoToConsole = true;
        world.Log.EchoLevel = LogLevel.Warning;
        var options = new LaunchOptions { Frames = frames, ScreenshotFile = screenshot, Fullscreen = fullscreen, Mute = mute };
        world.Services.Set(options);
        var assets = new AssetDatabase(content);
        RenderingAssets.Register(assets);
        world.Services.Set(assets);
        FixtureScene.WriteContent(content);
        FixtureScene.Build(world, assets, quitAt);
        if (stress is { } sprites)
            FixtureScene.AddStress(world, assets, sprites);
        if (ui)
            FixtureDocument.Build(world, assets);
        if (sound is { } decibels)
            SoundCheck.Build(world, decibels);

        if (display is { } scale)
        {
            var ask = new GameObject("display").AddComponent<AskForDisplay>();
            ask.Frame = 3;
            ask.Scale = scale;
        }
        if (console)
            ConsoleFixture.Open(world);
        var host = new DesktopHost(new DesktopHostSettings(title) { WindowWidth = width, WindowHeight = height });
        var code = host.Run(world, options);
        Console.WriteLine($"frames: {world.Clock.FrameCount}");
        return code;
    }

    /// <summary>Claims a data folder as a launch does, says so on one line, and holds it until the process is killed.</summary>
    private static int HoldDataFolder(string folder)
    {
        using var claim = DataFolderLock.Acquire(folder);
        Console.WriteLine("holding");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
