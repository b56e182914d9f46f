namespace Engine.Prefs;

/// <summary>
/// The key-value preference store: strings, ints and floats by key. Reads of absent keys give the default
/// (empty string, 0). Changes live in memory until <see cref="Save"/>.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> m_Values = new(StringComparer.Ordinal);

    /// <summary>A store that is never written to disk (tests, the headless host without a data folder).</summary>
    public static PreferenceStore InMemory() => new();

    public bool HasKey(string key) => m_Values.ContainsKey(key);

    public void DeleteKey(string key) => m_Values.Remove(key);

    public void DeleteAll() => m_Values.Clear();

    public string GetString(string key, string defaultValue = "") => m_Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => m_Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => m_Values.TryGetValue(key, out var v) ? v switch
    {
        float f => f,
        int i => i,
        _ => defaultValue,
    } : defaultValue;

    public void SetString(string key, string value) => m_Values[key] = value ?? string.Empty;

    public void SetInt(string key, int value) => m_Values[key] = value;

    public void SetFloat(string key, float value) => m_Values[key] = value;

    /// <summary>Writes the store out. The in-memory store has nowhere to write.</summary>
    public void Save()
    {
    }

    public IReadOnlyCollection<string> Keys => m_Values.Keys;
}
