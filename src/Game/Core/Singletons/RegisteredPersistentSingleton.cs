namespace DesignPatterns;

/// <summary>A <see cref="PersistentSingleton{T}"/> that registers itself in <see cref="ServiceLocator"/> under its class name.</summary>
public abstract class RegisteredPersistentSingleton<T> : PersistentSingleton<T> where T : RegisteredPersistentSingleton<T>
{
    protected override void Awake()
    {
        base.Awake();
        if (!ServiceLocator.TryGetService<T>(out _))
            ServiceLocator.RegisterService((T)this);
    }
}
