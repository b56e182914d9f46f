namespace DesignPatterns;

/// <summary>A <see cref="Singleton{T}"/> that registers itself in <see cref="ServiceLocator"/> under its class name.</summary>
public abstract class RegisteredSingleton<T> : Singleton<T> where T : RegisteredSingleton<T>
{
    protected override void Awake()
    {
        base.Awake();
        // A later duplicate, which the base step destroys, finds the first one's entry and registers nothing.
        if (!ServiceLocator.TryGetService<T>(out _))
            ServiceLocator.RegisterService((T)this);
    }
}
