namespace DMW.Persistence;

public partial class PersistenceService
{
    /// <summary>
    /// A player's rebinding is one key per action and control scheme, "m_Binding/player/interact/Keyboard", whose
    /// value is the control path chosen ("&lt;Keyboard&gt;/f"). No key: the action keeps the bindings of its file.
    /// </summary>
    public const string BINDING_KEY_PREFIX = "m_Binding/";

    public static string BindingKey(string actionPath, string controlScheme) => $"{BINDING_KEY_PREFIX}{actionPath}/{controlScheme}";

    /// <summary>Every stored rebinding, by key in ordinal order; a value that is not text reads as empty.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> StoredBindings() =>
        Store.Keys.Where(k => k.StartsWith(BINDING_KEY_PREFIX, StringComparison.Ordinal)).Order(StringComparer.Ordinal)
            .Select(k => new KeyValuePair<string, string>(k, Store.GetString(k))).ToList();

    /// <summary>Stores a rebinding (null: back to the file's bindings), written at once.</summary>
    public void StoreBinding(string key, string? path)
    {
        if (path is null)
            Store.DeleteKey(key);
        else
            Store.SetString(key, path);
        Flush();
    }
}
