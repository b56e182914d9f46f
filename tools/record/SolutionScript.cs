using System.Globalization;
using Engine.Input;

namespace Record;

/// <summary>
/// A level's solution as timed keyboard input, one step a line, in the order played:
/// <code>
/// wait 0.5         # nothing held for half a second
/// hold d 1.55      # hold D for 1.55 s, then let go
/// hold up+d 0.4    # several keys together
/// press e          # down for two frames, then up
/// </code>
/// '#' starts a comment. Times are seconds, rounded to whole frames of 1/60 s. Keys are named as in recordings
/// (<c>a</c>…<c>z</c>, <c>0</c>…<c>9</c>, <c>space</c>, <c>enter</c>, <c>upArrow</c>, …, any case); <c>up</c>,
/// <c>down</c>, <c>left</c> and <c>right</c> are the arrow keys. A script is checked in full before it plays:
/// every fault is an <see cref="InvalidDataException"/> naming the file and the line.
/// </summary>
public sealed class SolutionScript
{
    public const int FramesPerSecond = 60;

    /// <summary>How long "press" holds its keys: two frames, so the press is seen whatever order systems run in.</summary>
    public const int PressFrames = 2;

    /// <summary>No step of a puzzle solution lasts longer than this; a bigger number is a typing slip.</summary>
    public const float MaxStepSeconds = 600f;

    private static readonly Dictionary<string, Key> KeyNames = BuildKeyNames();

    private SolutionScript(string name, IReadOnlyList<ScriptStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    public string Name { get; }

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Frames from the first step to the end of the last.</summary>
    public int Frames => Steps.Sum(s => s.Frames);

    public static SolutionScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new InvalidDataException($"The solution script '{path}' does not exist.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"The solution script '{path}' cannot be read: {e.Message}", e);
        }
        return Parse(text, Path.GetFileName(path));
    }

    public static SolutionScript Parse(string text, string name)
    {
        var steps = new List<ScriptStep>();
        var errors = new List<string>();
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var comment = lines[i].IndexOf('#', StringComparison.Ordinal);
            var line = (comment >= 0 ? lines[i][..comment] : lines[i]).Trim();
            if (line.Length == 0)
                continue;
            try
            {
                steps.Add(ParseLine(line, i + 1));
            }
            catch (FormatException e)
            {
                errors.Add($"{name}, line {i + 1}: {e.Message}");
            }
        }
        if (errors.Count == 0 && steps.Count == 0)
            errors.Add($"{name}: the script has no steps (lines like \"hold d 1.25\", \"press e\", \"wait 0.5\")");
        if (errors.Count > 0)
            throw new InvalidDataException(string.Join(Environment.NewLine, errors));
        return new SolutionScript(name, steps);
    }

    private static ScriptStep ParseLine(string line, int number)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        switch (parts[0].ToLowerInvariant())
        {
            case "hold":
                if (parts.Length != 3)
                    throw new FormatException("\"hold\" takes keys and a time in seconds, as in \"hold d 1.25\" or \"hold up+d 0.5\"");
                return new ScriptStep(number, line, ScriptAction.Hold, ParseKeys(parts[1]), ParseFrames(parts[2]));
            case "press":
                if (parts.Length != 2)
                    throw new FormatException("\"press\" takes keys and nothing else, as in \"press e\" (it holds them two frames)");
                return new ScriptStep(number, line, ScriptAction.Press, ParseKeys(parts[1]), PressFrames);
            case "wait":
                if (parts.Length != 2)
                    throw new FormatException("\"wait\" takes a time in seconds, as in \"wait 0.5\"");
                return new ScriptStep(number, line, ScriptAction.Wait, [], ParseFrames(parts[1]));
            default:
                throw new FormatException($"'{parts[0]}' is not a step; a step is \"hold KEYS SECONDS\", \"press KEYS\" or \"wait SECONDS\"");
        }
    }

    private static Key[] ParseKeys(string text)
    {
        var keys = new List<Key>();
        foreach (var name in text.Split('+'))
        {
            if (!KeyNames.TryGetValue(name, out var key))
                throw new FormatException($"'{name}' is not a key (keys are named as in recordings: a to z, 0 to 9, space, enter, escape, upArrow...; up, down, left and right are the arrow keys)");
            if (keys.Contains(key))
                throw new FormatException($"'{name}' is named twice in '{text}'");
            keys.Add(key);
        }
        return keys.ToArray();
    }

    private static int ParseFrames(string text)
    {
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds))
            throw new FormatException($"'{text}' is not a time in seconds (write it like 1.25)");
        if (seconds > MaxStepSeconds)
            throw new FormatException($"{text} s is longer than a step may be ({MaxStepSeconds} s)");
        var frames = (int)MathF.Round(seconds * FramesPerSecond);
        if (frames < 1)
            throw new FormatException($"{text} s is shorter than one frame (1/{FramesPerSecond} s)");
        return frames;
    }

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        var keyboard = new Keyboard();
        foreach (var key in Enum.GetValues<Key>())
        {
            // The recording's control name ("d", "upArrow", "1") and the key's own name ("Digit1").
            names[keyboard[key].Name] = key;
            names[key.ToString()] = key;
        }
        names["up"] = Key.UpArrow;
        names["down"] = Key.DownArrow;
        names["left"] = Key.LeftArrow;
        names["right"] = Key.RightArrow;
        return names;
    }
}
