namespace Porting;

/// <summary>A console's achievements. Inert on this platform.</summary>
public class PS5Achievements : AutoPersistentSingleton<PS5Achievements>
{
    public enum ActivityEndOutcomes
    {
        COMPLETED = 0,
        FAILED = 1,
        ABANDONED = 2,
    }
}
