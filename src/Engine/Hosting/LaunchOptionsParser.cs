/*
 * Turns the argument array into either a filled options record, a help request or the first error
 * found, without writing any output itself. One table of options drives both directions: Parse
 * looks names up in it and learns there whether a value must follow, and Usage prints it in table
 * order. Parse splits each argument and checks its form, then Apply checks the content of the
 * value and stores it. No state is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Engine.Hosting;

/// <summary>
/// Reads the command line into <see cref="LaunchOptions"/>. Options are <c>--name value</c> or
/// <c>--name=value</c>; each may be given once. <c>--help</c> anywhere asks for the usage text and wins over
/// any error. The data folder is left null when not given (the launcher fills in the user's data folder).
/// </summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Value is the placeholder shown in the usage text, and its being null is what marks a flag
    /// that takes no value. Description is a format string in which {0} becomes the default data
    /// folder, so a literal brace must be doubled.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Description);

    /// <summary>
    /// A new option needs an entry here and a case in Apply; with the entry alone it would be
    /// accepted and change nothing.
    /// </summary>
    private static readonly Option[] s_options =
    [
        new("--help", null, "show this text and exit"),
        new("--data-dir", "DIR", "keep saves in DIR (default: {0})"),
        new("--headless", null, "run without a window or sound, at a fixed 1/60 s per frame"),
        new("--frames", "N", "quit after N frames (N >= 1)"),
        new("--scene", "NAME", "go to the scene NAME after start-up instead of the next one"),
        new("--replay", "FILE", "play back recorded input from FILE"),
        new("--record", "FILE", "record the input of this run to FILE"),
        new("--screenshot", "FILE", "save a PNG of the last frame to FILE (window only)"),
        new("--mute", null, "play no sound and open no audio device"),
        new("--fullscreen", null, "start in full screen"),
    ];

    public static LaunchParseResult Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Runs before the loop so that an earlier mistake cannot hide the request. Only the exact
        // words match: --help=x goes on to the loop and fails as a flag given a value.
        if (args.Any(static a => a is "--help" or "-h"))
            return LaunchParseResult.Help();

        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Splits at the first equals sign only, so --scene=a=b gives the name --scene and the
            // value a=b.
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var name = equals >= 0 ? arg[..equals] : arg;
            var option = Array.Find(s_options, o => o.Name == name);
            if (option is null)
                return LaunchParseResult.Failed(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            if (!seen.Add(name))
                return LaunchParseResult.Failed($"{name} is given more than once");

            string? value = null;
            if (option.Value is null)
            {
                if (equals >= 0)
                    return LaunchParseResult.Failed($"{name} takes no value");
            }
            else
            {
                // A following argument that starts with two dashes is taken as the next option, so
                // "--frames --mute" reports a missing value. Such a value can still be given as
                // --scene=--name.
                if (equals >= 0)
                    value = arg[(equals + 1)..];
                else if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = args[++i];
                if (string.IsNullOrEmpty(value))
                    return LaunchParseResult.Failed($"{name} needs a value ({name} {option.Value})");
            }

            var error = Apply(ref options, name, value);
            if (error is not null)
                return LaunchParseResult.Failed(error);
        }

        // Checked after the loop, so the order of the two options does not matter.
        if (options.Headless && options.ScreenshotFile is not null)
            return LaunchParseResult.Failed("--screenshot needs a window and cannot be used with --headless");
        return LaunchParseResult.Run(options);
    }

    /// <summary>
    /// Returns null on success or the error text. The record is init-only, so each case replaces
    /// the caller's copy through the ref.
    /// </summary>
    private static string? Apply(ref LaunchOptions options, string name, string? value)
    {
        switch (name)
        {
            case "--data-dir":
                try
                {
                    options = options with { DataDirectory = Path.GetFullPath(value!) };
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                {
                    return $"--data-dir '{value}' is not a usable folder path: {e.Message}";
                }
                break;
            case "--headless":
                options = options with { Headless = true };
                break;
            case "--frames":
                // NumberStyles.None allows digits only, so "+5", "-5" and " 5" fail, as does
                // 2147483648, which overflows an int.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    return $"--frames needs a whole number of at least 1, not '{value}'";
                options = options with { Frames = frames };
                break;
            case "--scene":
                options = options with { StartScene = value };
                break;
            case "--replay":
                options = options with { ReplayFile = value };
                break;
            case "--record":
                options = options with { RecordFile = value };
                break;
            case "--screenshot":
                options = options with { ScreenshotFile = value };
                break;
            case "--mute":
                options = options with { Mute = true };
                break;
            case "--fullscreen":
                options = options with { Fullscreen = true };
                break;
        }
        return null;
    }

    /// <summary>The usage text for --help, naming the program and where saves go by default.</summary>
    public static string Usage(string programName, string defaultDataDirectory)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Usage: {programName} [options]\n\nOptions:\n");
        foreach (var o in s_options)
        {
            var left = o.Value is null ? o.Name : $"{o.Name} {o.Value}";
            var description = string.Format(CultureInfo.InvariantCulture, o.Description, defaultDataDirectory);
            // Pads the left column to 19 characters; the longest entry, "--screenshot FILE", takes
            // 17. A longer one would not be cut but would push its description out of line.
            text.Append(CultureInfo.InvariantCulture, $"  {left,-19} {description}\n");
        }
        // These numbers are typed out and must be kept in step with ExitCodes.
        text.Append("\nExit codes: 0 ok, 1 the game could not start, 2 bad command line.\n");
        return text.ToString();
    }
}
