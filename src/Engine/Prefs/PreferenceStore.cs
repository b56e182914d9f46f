using Engine.Core;
using Engine.Files;

namespace Engine.Prefs;

/// <summary>
/// The key-value preference store: strings, ints and floats by key. Reads of absent keys give the default
/// (empty string, 0). Changes live in memory until <see cref="Save"/>, which writes the whole store at once.
/// <para>A store opened on a data folder keeps <c>prefs.json</c> there: a JSON object of key to value, strings
/// as JSON strings, ints as whole numbers, floats always with a fraction or exponent so they read back as floats.
/// Saving is atomic, so a crash leaves either the old file or the new one, never a mix. Not thread-safe: the
/// game uses it from the main thread only.</para>
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>The largest preferences file that is read; the game's own saves are a few hundred bytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, object> _values;

    private PreferenceStore(Dictionary<string, object> values, string? filePath)
    {
        _values = values;
        FilePath = filePath;
    }

    /// <summary>A store that is never written to disk (tests, the headless host without a data folder).</summary>
    public static PreferenceStore InMemory() => new(new Dictionary<string, object>(StringComparer.Ordinal), null);

    /// <summary>
    /// Opens <c>prefs.json</c> in <paramref name="dataDirectory"/>, creating the folder when it is missing.
    /// A file that cannot be read, is not a regular file (a named pipe, a link to a device), is larger than
    /// <see cref="MaxFileBytes"/> or holds something other than an object of strings and numbers is moved aside
    /// as <c>prefs.json.corrupt-&lt;UTC time&gt;</c> with a warning, and the store starts empty; temporary files
    /// left by an interrupted save are removed. Throws <see cref="IOException"/> when the folder cannot be made.
    /// </summary>
    public static PreferenceStore Open(string dataDirectory, Logger log)
    {
        var directory = Path.GetFullPath(dataDirectory);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder '{directory}' cannot be created: {e.Message}", e);
        }
        var path = Path.Combine(directory, FileName);
        AtomicFile.RemoveLeftovers(path, log);
        var facts = FileFacts.Of(path);
        if (facts is null)
            return new PreferenceStore(new Dictionary<string, object>(StringComparer.Ordinal), path);

        string reason;
        try
        {
            // Only a regular file of a sane size is read: a named pipe would block the start for good and a
            // link to a device would be read until memory runs out.
            if (facts.Value.Kind != FileKind.Regular)
                throw new InvalidDataException($"it is {facts.Value.KindText}, not a regular file");
            if (facts.Value.Size > MaxFileBytes)
                throw new InvalidDataException($"it is larger than {MaxFileBytes / 1024} KiB");
            return new PreferenceStore(PreferenceFile.Read(path, MaxFileBytes), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"it cannot be read: {e.Message}";
        }
        catch (InvalidDataException e)
        {
            reason = e.Message;
        }
        return SetAside(path, reason, log);
    }

    private static PreferenceStore SetAside(string path, string reason, Logger log)
    {
        var empty = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            var aside = CorruptFileName(path);
            if (Directory.Exists(path))
                Directory.Move(path, aside);
            else
                File.Move(path, aside);
            log.Warning($"The preferences file '{path}' is unusable ({reason}). It was moved to '{aside}' and the game starts with empty preferences.");
            return new PreferenceStore(empty, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving would overwrite the only copy of whatever the file holds, so this session does not save.
            log.Error($"The preferences file '{path}' is unusable ({reason}) and cannot be moved aside ({e.Message}). The game starts with empty preferences and will not save them.");
            return new PreferenceStore(empty, null);
        }
    }

    private static string CorruptFileName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var name = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(name); n++)
            name = $"{path}.corrupt-{stamp}-{n}";
        return name;
    }

    /// <summary>Where <see cref="Save"/> writes; null for a store that is not saved.</summary>
    public string? FilePath { get; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) ? v switch
    {
        float f => f,
        int i => i,
        _ => defaultValue,
    } : defaultValue;

    public void SetString(string key, string value) => _values[key] = value ?? string.Empty;

    public void SetInt(string key, int value) => _values[key] = value;

    /// <summary>Stores a float; NaN and infinities are refused, since the file could not hold them.</summary>
    public void SetFloat(string key, float value) =>
        _values[key] = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"Preference '{key}' cannot be saved as {value}.");

    /// <summary>
    /// Writes the whole store to its file atomically; nothing for an in-memory store. Throws
    /// <see cref="IOException"/> when the file cannot be written; the old file is then left as it was and the
    /// values stay in memory for the next save.
    /// </summary>
    public void Save()
    {
        if (FilePath is not null)
            AtomicFile.Replace(FilePath, PreferenceFile.Serialize(_values));
        Saved?.Invoke();
    }

    /// <summary>
    /// Raised after each <see cref="Save"/> that succeeded (for an in-memory store, after every call), so that a
    /// caller can tell how many writes a change took; a failed write raises nothing.
    /// </summary>
    public event Action? Saved;

    public IReadOnlyCollection<string> Keys => _values.Keys;
}
