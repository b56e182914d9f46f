using Engine.Core;

namespace Porting;

/// <summary>
/// A component of which one instance exists while the game runs: found among the loaded objects or created on
/// first access, and kept across scene changes. Later instances destroy their whole object when created.
/// </summary>
public abstract class AutoPersistentSingleton<T> : Behaviour where T : AutoPersistentSingleton<T>, new()
{
    private static T? _instance;

    protected bool _enabled;

    /// <summary>The instance; found or created in the current world when there is none (or it was destroyed).</summary>
    public static T Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                _instance = World.Current.FindObjectOfType<T>() ?? new GameObject(typeof(T).Name).AddComponent<T>();
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (!_instance.IsAlive())
        {
            _instance = (T)this;
            World.Scenes.KeepAcrossLoads(GameObject);
            _enabled = true;
        }
        else if (_instance != this)
        {
            Destroy(GameObject);
        }
    }
}
