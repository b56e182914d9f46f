/*
 * Turns recording text into two arrays that InputReplayPlayer walks without parsing. Load reads
 * the file and passes its text to Parse, which goes through the lines once, tracking the open
 * frame, where its entries start and which device ids are present. Device and value lines append
 * to one flat entry list, and Close marks off the stretch belonging to a frame when the next frame
 * line or the end of the text is reached. The player looks devices up by id and matches frame
 * numbers exactly, so it relies on the checks made here.
 */
using System.Globalization;
using Engine.Files;

namespace Engine.Input;

/// <summary>
/// A recording read back and checked in full before anything plays: a file that is not a recording, a newer
/// format, an unknown device or control, a value out of range or frames out of order is an
/// <see cref="InvalidDataException"/> naming the file and line.
/// </summary>
public sealed class InputReplay
{
    /// <summary>
    /// Private, so that an instance can only come out of Parse, with its frames ascending and its
    /// entries checked.
    /// </summary>
    private InputReplay(string name, ReplayFrame[] frames, ReplayEntry[] entries, int length, bool complete)
    {
        Name = name;
        Frames = frames;
        Entries = entries;
        Length = length;
        IsComplete = complete;
    }

    public string Name { get; }

    /// <summary>Frames the recording covers: its end line's count, or its last frame when it has no end line.</summary>
    public int Length { get; }

    /// <summary>False when the recording has no end line (the run that made it did not close it).</summary>
    public bool IsComplete { get; }

    /// <summary>
    /// Ascending by number, and only frames that changed something. The player waits at the next
    /// one until its own frame count equals that number, so an out-of-order frame would stall the
    /// rest.
    /// </summary>
    internal ReplayFrame[] Frames { get; }

    /// <summary>
    /// Changes of the whole recording in file order; each frame names its slice by first index and
    /// count.
    /// </summary>
    internal ReplayEntry[] Entries { get; }

    /// <summary>
    /// Trouble with the file itself surfaces as IOException, while bad content leaves Parse as
    /// InvalidDataException; InputLaunch catches exactly these two.
    /// </summary>
    public static InputReplay Load(string path)
    {
        // Only a regular file: a named pipe would block the start until someone writes to it.
        if (FileFacts.Of(path) is { Kind: not FileKind.Regular } facts)
            throw new IOException($"The replay '{path}' is {facts.KindText}, not a regular file.");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both types derive from IOException, so this clause has to stand before the general
            // one.
            throw new IOException($"The replay '{path}' does not exist.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"The replay '{path}' cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    public static InputReplay Parse(string text, string name)
    {
        var frames = new List<ReplayFrame>();
        var entries = new List<ReplayEntry>();
        // Layouts of the devices present at the current line. An id can be added again once it was
        // removed, but not while it is present.
        var live = new Dictionary<int, InputDeviceLayout>();
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        var headerSeen = false;
        int? end = null;
        var frame = 0;
        // Index in entries where the open frame's changes begin.
        var frameStart = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            // Skipped lines still count towards the line number in messages, and blank ones may
            // even follow the end line.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            InvalidDataException Fail(string message) => new($"{name}, line {i + 1}: {message}.");
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!headerSeen)
            {
                if (parts.Length != 2 || parts[0] != InputRecordingFormat.Header || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
                    throw Fail($"this is not an input recording (it should begin with \"{InputRecordingFormat.Header} {InputRecordingFormat.Version}\")");
                if (version != InputRecordingFormat.Version)
                    throw Fail($"the recording is in format {version}; this game reads format {InputRecordingFormat.Version}");
                headerSeen = true;
                continue;
            }
            if (end is not null)
                throw Fail("nothing may follow the end line");
            switch (parts[0])
            {
                case "f":
                    {
                        var number = Count(parts, 1, Fail, "a frame line is \"f\" and the frame number");
                        // Frame 0 means that no frame is open yet, so the first number must be at
                        // least 1. Gaps are normal, since unchanged frames are not written.
                        if (number < 1 || number <= frame)
                            throw Fail($"frame {number} does not come after frame {frame}");
                        // Must run before frame and frameStart move on, because it files the
                        // entries gathered under the old number.
                        Close(frames, entries, frame, frameStart);
                        frame = number;
                        frameStart = entries.Count;
                        break;
                    }
                case "end":
                    {
                        var number = Count(parts, 1, Fail, "the end line is \"end\" and the number of frames");
                        // A smaller count would finish the player before it reached the last
                        // frame's changes.
                        if (number < frame)
                            throw Fail($"the recording ends at frame {number}, before its frame {frame}");
                        end = number;
                        break;
                    }
                case "+":
                    {
                        InFrame(frame, Fail);
                        if (parts.Length < 3)
                            throw Fail("a device line is \"+\", the device id, its layout and its name");
                        var id = Id(parts[1], Fail);
                        if (live.ContainsKey(id))
                            throw Fail($"device {id} is already present");
                        var layout = InputDeviceLayout.Find(parts[2]);
                        // The device made here is discarded; it only shows that the layout can be
                        // created, which the player later takes for granted.
                        if (layout is null || InputRecordingFormat.CreateDevice(layout, "") is null)
                            throw Fail($"'{parts[2]}' is not a recordable device layout (Keyboard, Mouse, Gamepad, Touchscreen)");
                        // The name may contain spaces, so the remaining parts are joined again; a
                        // run of spaces becomes one.
                        var deviceName = string.Join(' ', parts.Skip(3));
                        live.Add(id, layout);
                        entries.Add(new ReplayEntry(ReplayEntryKind.AddDevice, id, layout, deviceName, 0, 0f));
                        break;
                    }
                case "-":
                    {
                        InFrame(frame, Fail);
                        var id = parts.Length == 2 ? Id(parts[1], Fail) : throw Fail("a removal line is \"-\" and the device id");
                        if (!live.Remove(id))
                            throw Fail($"device {id} is not present");
                        entries.Add(new ReplayEntry(ReplayEntryKind.RemoveDevice, id, null, null, 0, 0f));
                        break;
                    }
                default:
                    {
                        InFrame(frame, Fail);
                        var id = Id(parts[0], Fail);
                        if (!live.TryGetValue(id, out var layout))
                            throw Fail($"device {id} is not present");
                        var index = parts.Length >= 2 ? layout.IndexOf(parts[1]) : -1;
                        // Derived controls lie behind the raw state, so refusing them keeps every
                        // offset within what the host writes.
                        if (index < 0 || layout.Controls[index].IsDerived)
                            throw Fail($"{layout.Name} has no recorded control '{(parts.Length >= 2 ? parts[1] : "")}'");
                        var control = layout.Controls[index];
                        if (parts.Length != 2 + control.Size)
                            throw Fail($"'{control.Name}' takes {control.Size} value{(control.Size == 1 ? "" : "s")}");
                        for (var v = 0; v < control.Size; v++)
                        {
                            // Float style admits exponents such as 1E-05. The finite check is
                            // separate because NaN, infinity and overflowing numbers can parse
                            // successfully.
                            if (!float.TryParse(parts[2 + v], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
                                throw Fail($"'{parts[2 + v]}' is not a number");
                            if (control.Kind == InputControlKind.Button && value is < 0f or > 1f)
                                throw Fail($"a button's value is 0 to 1, not {parts[2 + v]}");
                            // One entry per float: a two-value control at offset 4 gives entries
                            // for offsets 4 and 5.
                            entries.Add(new ReplayEntry(ReplayEntryKind.Value, id, null, null, control.Offset + v, value));
                        }
                        break;
                    }
            }
        }
        if (!headerSeen)
            throw new InvalidDataException($"{name}: the file is empty; an input recording begins with \"{InputRecordingFormat.Header} {InputRecordingFormat.Version}\".");
        // No frame line follows the last frame, so it is closed here.
        Close(frames, entries, frame, frameStart);
        // With "f 3" as the last frame and "end 10", Length is 10 and the player runs seven more
        // frames without changes. A header alone gives length 0.
        return new InputReplay(name, frames.ToArray(), entries.ToArray(), end ?? frame, end is not null);
    }

    /// <summary>
    /// Frames without entries are dropped. If a frame starts at entry 5 and the list now holds 8,
    /// it gets first 5 and count 3.
    /// </summary>
    private static void Close(List<ReplayFrame> frames, List<ReplayEntry> entries, int frame, int start)
    {
        if (frame > 0 && entries.Count > start)
            frames.Add(new ReplayFrame(frame, start, entries.Count - start));
    }

    private static void InFrame(int frame, Func<string, InvalidDataException> fail)
    {
        if (frame == 0)
            throw fail("a change comes before any \"f\" frame line");
    }

    /// <summary>
    /// Digits only, so a sign, extra parts or a number too large for int fails with the usage text.
    /// </summary>
    private static int Count(string[] parts, int index, Func<string, InvalidDataException> fail, string usage) =>
        parts.Length == index + 1 && int.TryParse(parts[index], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw fail(usage);

    /// <summary>
    /// Also rejects misspelt keywords, since Parse takes any unknown first word for a device id.
    /// </summary>
    private static int Id(string text, Func<string, InvalidDataException> fail) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0 ? id : throw fail($"'{text}' is not a device id");
}
