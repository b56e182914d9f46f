using Engine.Core;
using Engine.Events;

namespace Engine.Localization;

/// <summary>
/// A table by name, followed across language changes: listeners get the table of the selected language when they
/// are added and again each time the language changes. Listeners are called in the order they were added, each
/// guarded so that one failing does not stop the rest; changes during a notification apply to the next one.
/// </summary>
public sealed class LocalizedStringTable
{
    private Action<StringTable>[] _listeners = [];

    internal LocalizedStringTable(LocalizationSettings settings, string tableName)
    {
        Settings = settings;
        TableName = tableName;
    }

    public LocalizationSettings Settings { get; }

    public string TableName { get; }

    /// <summary>The table in the selected language.</summary>
    public StringTable Table => Settings.GetTable(TableName);

    public int ListenerCount => _listeners.Length;

    /// <summary>Adds a listener and calls it at once with the current table.</summary>
    public void AddTableChangedListener(Action<StringTable> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
        Call(listener, Table);
    }

    public void RemoveTableChangedListener(Action<StringTable> listener) => _listeners = ListenerArrays.RemoveLast(_listeners, listener);

    public string GetLocalizedString(string key) => Table.GetLocalizedString(key);

    internal void NotifyChanged()
    {
        var listeners = _listeners;
        if (listeners.Length == 0)
            return;
        var table = Table;
        foreach (var listener in listeners)
            Call(listener, table);
    }

    private static void Call(Action<StringTable> listener, StringTable table)
    {
        try
        {
            listener(table);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
