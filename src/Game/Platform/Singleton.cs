namespace PlatformLayer;

/// <summary>Non-generic front of <see cref="Singleton{T}"/>, so callers can let the type be inferred.</summary>
public static class Singleton
{
    public static void CreateFrom<T>(T instanceToUseAsSingleton) where T : class => Singleton<T>.CreateFrom(instanceToUseAsSingleton);

    public static void DestroyBySettingToNull<T>(T instanceToUseAsSingleton) where T : class
    {
        Assert.Fatal(ReferenceEquals(instanceToUseAsSingleton, Singleton<T>.Instance), "instance passed is not the singleton instance");
        Singleton<T>.DestroyBySettingToNull();
    }
}
