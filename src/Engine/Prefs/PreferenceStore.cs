namespace Engine.Prefs;

/// <summary>
/// The key-value preference store: strings, ints and floats by key. Reads of absent keys give the default
/// (empty string, 0). Changes live in memory until <see cref="Save"/>.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>A store that is never written to disk (tests, the headless host without a data folder).</summary>
    public static PreferenceStore InMemory() => new();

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

    public void SetFloat(string key, float value) => _values[key] = value;

    /// <summary>Writes the store out. The in-memory store has nowhere to write.</summary>
    public void Save()
    {
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;
}
