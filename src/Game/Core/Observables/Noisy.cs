namespace Cobaltine.Types;

/// <summary>
/// A value that tells its listeners (old value, new value) on every set, also when the value does not change.
/// Adding and removing listeners is safe from any thread; setting belongs to the main thread.
/// </summary>
public class Noisy<T>
{
    private T _value = default!;

    public Noisy()
        : this(default!)
    {
    }

    /// <summary>Stores the first value through the setter; no listener exists yet to hear it.</summary>
    public Noisy(T defaultValue)
    {
        value = defaultValue;
    }

    // A field-like event swaps its delegate with compare-and-swap, which is what makes concurrent adds safe.
    public event Action<T, T>? onValueChanged;

    public T value
    {
        get => _value;
        set
        {
            var old = _value;
            _value = value;
            onValueChanged?.Invoke(old, _value);
        }
    }
}
