/*
 * Settles how long to run and which content folder to use, then hands both to SoakRun.Run. A
 * repeated option overrides the earlier one. Progress goes to standard output, while usage errors
 * and the failure message go to standard error.
 */
using System.Globalization;
using Soak;

// soak [--seconds N | --minutes N] [--content DIR]: see SoakRun; exit 0 when every pass succeeded within the
// memory bounds, 1 on a failure, 2 on a bad command line.
var seconds = 60.0;
string? content = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A missing, unparsable, zero or negative value fails this guard and falls to the default
        // case, which names the option; "--minutes 2" gives 120 seconds.
        case "--seconds" or "--minutes" when i + 1 < args.Length
            && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0:
            seconds = args[i] == "--minutes" ? n * 60 : n;
            i++;
            break;
        case "--content" when i + 1 < args.Length:
            content = args[++i];
            break;
        default:
            Console.Error.WriteLine($"soak: '{args[i]}' is not understood. Usage: soak [--seconds N | --minutes N] [--content DIR]");
            return 2;
    }
}
// An explicit --content skips both searches; otherwise the working directory's ancestors win over
// the program's.
content ??= FindContent(Directory.GetCurrentDirectory()) ?? FindContent(AppContext.BaseDirectory);
if (content is null)
{
    Console.Error.WriteLine("soak: no content folder found here; run from the repository or give --content DIR.");
    return 2;
}
var failure = SoakRun.Run(content, TimeSpan.FromSeconds(seconds), null, Console.Out);
if (failure is null)
    return 0;
Console.Error.WriteLine($"soak: {failure}");
return 1;

static string? FindContent(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "content");
        // Requiring levels.yaml passes over unrelated folders named content on the way up to the
        // root.
        if (File.Exists(Path.Combine(candidate, "replays", "levels.yaml")))
            return candidate;
    }
    return null;
}
