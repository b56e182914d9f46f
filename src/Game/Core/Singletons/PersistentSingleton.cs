namespace DesignPatterns;

/// <summary>A <see cref="Singleton{T}"/> whose object is kept across scene changes.</summary>
public abstract class PersistentSingleton<T> : Singleton<T> where T : PersistentSingleton<T>
{
    protected override void Awake()
    {
        base.Awake();
        if (Instance == this) // a duplicate is being destroyed and has nothing to keep
            World.Scenes.KeepAcrossLoads(GameObject);
    }
}
