namespace Porting;

/// <summary>The console's trophy service, kept across scenes; empty on this platform.</summary>
public partial class PS5Achievements : AutoPersistentSingleton<PS5Achievements>
{
}
