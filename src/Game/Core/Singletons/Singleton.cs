using Engine.Core;

namespace DesignPatterns;

/// <summary>
/// A component of which the first created instance is kept: later ones destroy their whole object when they
/// are created. Derived classes that override <see cref="Awake"/> run this base step first.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance.IsAlive())
        {
            Destroy(GameObject);
            return;
        }
        Instance = (T)this;
    }
}
