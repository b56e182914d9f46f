namespace Porting;

/// <summary>A console's save data in place of the preference store. Inert on this platform.</summary>
public class FsSaveDataPlayerPrefs : AutoPersistentSingleton<FsSaveDataPlayerPrefs>
{
}
