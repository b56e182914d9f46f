/// <summary>
/// A value type that tells its listeners (old value, new value) on every set, also when the value does not
/// change. As a value type it is copied on assignment, listeners included.
/// </summary>
public struct OVar<T>
{
    private T _value;

    public delegate void OnChanged(T oldValue, T newValue);

    public OVar(T @default)
    {
        _value = @default;
        onChanged = null;
    }

    // A field-like event swaps its delegate with compare-and-swap, which is what makes concurrent adds safe.
    public event OnChanged? onChanged;

    public T value
    {
        readonly get => _value;
        set
        {
            var old = _value;
            _value = value;
            onChanged?.Invoke(old, _value);
        }
    }
}
