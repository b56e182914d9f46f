namespace PlatformLayer;

/// <summary>
/// A static slot for one object of a type, filled and cleared explicitly by the platform layer. The fatal
/// assertions name the rules callers keep; they have no effect in the shipped game.
/// </summary>
public static class Singleton<T> where T : class
{
    public static T? Instance { get; private set; }

    public static void CreateFrom(T instanceToUseAsSingleton)
    {
        Assert.Fatal(Instance is null, "there can be only one! a singleton of type " + typeof(T).Name + " has already been created");
        Instance = instanceToUseAsSingleton;
    }

    /// <summary>Forgets the instance; nothing is destroyed.</summary>
    public static void DestroyBySettingToNull()
    {
        Assert.Fatal(Instance is not null, "a singleton of type " + typeof(T).Name + " has not been created");
        Instance = null;
    }
}
