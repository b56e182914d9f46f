namespace Porting;

/// <summary>A console's save-data store behind the preference store, kept across scenes; this platform saves through the preference store itself.</summary>
public class FsSaveDataPlayerPrefs : AutoPersistentSingleton<FsSaveDataPlayerPrefs>
{
}
