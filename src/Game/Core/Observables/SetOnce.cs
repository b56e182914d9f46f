namespace Cobaltine.Utilities;

/// <summary>A reference that takes its first value and ignores later ones until <see cref="Reset"/>.</summary>
public class SetOnce<T> where T : class
{
    private T? _value;

    public T? value
    {
        get => _value;
        set => _value ??= value;
    }

    /// <summary>The value, computed by <paramref name="func"/> only when there is none yet.</summary>
    public T? Set(Func<T?> func) => _value ??= func();

    public void Reset() => _value = null;
}
