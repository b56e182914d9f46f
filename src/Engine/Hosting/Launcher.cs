using Engine.Assets;
using Engine.Core;
using Engine.Prefs;

namespace Engine.Hosting;

/// <summary>
/// Starts a game from its command line. In order: read the command line (usage or errors end it here); make the
/// world; claim the data folder (<see cref="DataFolderLock"/>, held until the run ends; a folder another copy
/// holds ends it here); put the launch options, the preference store of the data folder and the asset database
/// in its services; make the host (headless or window); load the content; check --scene against the build list;
/// load the first scene of the build list (the start-up scene, which --scene cannot name); run the host (a failed load of the --scene scene ends the run at once
/// and fails it); shut the world down. Every failure ends with one message on the error writer and an exit code
/// from <see cref="ExitCodes"/>.
/// </summary>
public static class Launcher
{
    public static int Run(string[] args, LaunchSetup setup, TextWriter output, TextWriter errors)
    {
        var parsed = LaunchOptionsParser.Parse(args);
        if (parsed.HelpRequested)
        {
            output.Write(LaunchOptionsParser.Usage(setup.ProgramName, DefaultDataDirectoryText(setup)));
            return ExitCodes.Success;
        }
        if (!parsed.Succeeded)
        {
            errors.WriteLine($"{setup.ProgramName}: {parsed.Error}");
            errors.WriteLine($"Run '{setup.ProgramName} --help' to see the options.");
            return ExitCodes.BadCommandLine;
        }

        var options = parsed.Options;
        var world = new World();
        world.Log.EchoToConsole = true;
        DataFolderLock? claim = null;
        try
        {
            options = options with { DataDirectory = options.DataDirectory ?? UserDataDirectory.Resolve(setup.DataFolderName) };
            // Claimed before anything in the folder is read or tidied, and held until the run is over.
            claim = DataFolderLock.Acquire(options.DataDirectory);
            world.Services.Set(PreferenceStore.Open(options.DataDirectory, world.Log));
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            claim?.Dispose();
            return Fail(errors, setup, e.Message);
        }
        using (claim)
        {
            world.Services.Set(options);
            world.Services.Set(new AssetDatabase(setup.ContentRoot));
            return Start(world, options, setup, errors);
        }
    }

    /// <summary>The steps after the world's services are in place: host, content, first scene, run, shutdown.</summary>
    public static int Start(World world, LaunchOptions options, LaunchSetup setup, TextWriter errors)
    {
        IHost host;
        if (options.Headless)
            host = new HeadlessHost();
        else if (setup.CreateWindowHost is null)
            return Fail(errors, setup, "this build has no desktop host yet; only --headless runs are possible.");
        else
        {
            try
            {
                host = setup.CreateWindowHost(world, options);
            }
            catch (Exception e)
            {
                return Fail(errors, setup, $"the window could not be opened: {e.Message}");
            }
        }

        try
        {
            setup.LoadContent(world);
        }
        catch (LaunchOptionException e)
        {
            errors.WriteLine($"{setup.ProgramName}: {e.Message}");
            return e.ExitCode;
        }
        catch (Exception e)
        {
            return Fail(errors, setup, $"the content could not be loaded: {e.Message}");
        }

        var scenes = world.Scenes.BuildList;
        if (scenes.Count == 0)
            return Fail(errors, setup, "the content has no scenes to start with.");
        if (options.StartScene is { } name && scenes.IndexOf(name) <= 0)
        {
            // The first scene of the build list is the start-up itself: it always runs first, and going to it
            // again would start the game over inside the running one.
            var startable = scenes.Entries.Skip(1).Select(e => e.Name).ToArray();
            var listed = startable.Length == 0 ? "none" : string.Join(", ", startable);
            var what = scenes.IndexOf(name) == 0 ? "is the start-up scene, which always runs first" : "is not a scene of the game";
            errors.WriteLine($"{setup.ProgramName}: --scene '{name}' {what}; the scenes that can be started are: {listed}.");
            return ExitCodes.BadCommandLine;
        }
        var first = world.Scenes.LoadScene(0);
        if (first.IsFaulted)
            return Fail(errors, setup, $"the first scene could not start: {first.Error}");

        using var startScene = options.StartScene is { } start ? StartSceneWatch.Begin(world, start) : null;
        try
        {
            var code = host.Run(world, options);
            if (startScene?.Error is { } error)
                return Fail(errors, setup, $"--scene '{options.StartScene}' could not start: {error}");
            return code;
        }
        catch (LaunchOptionException e)
        {
            // The window host starts --record and --replay itself when the content did not.
            errors.WriteLine($"{setup.ProgramName}: {e.Message}");
            return e.ExitCode;
        }
        catch (Exception e)
        {
            return Fail(errors, setup, $"stopped on a fatal error: {e}");
        }
        finally
        {
            Shutdown(world);
        }
    }

    private static void Shutdown(World world)
    {
        try
        {
            world.Shutdown();
        }
        catch (Exception e)
        {
            world.Log.Exception(e);
        }
    }

    private static string DefaultDataDirectoryText(LaunchSetup setup)
    {
        try
        {
            return UserDataDirectory.Resolve(setup.DataFolderName);
        }
        catch (InvalidOperationException)
        {
            return $"$XDG_DATA_HOME/{setup.DataFolderName}";
        }
    }

    private static int Fail(TextWriter errors, LaunchSetup setup, string message)
    {
        errors.WriteLine($"{setup.ProgramName}: {message}");
        return ExitCodes.StartupError;
    }
}
