namespace DMW.Enemies;

/// <summary>
/// What a soldier needs of the lifetime statistics: the count of white soldiers destroyed. The statistics service
/// registered as "AchivementsService" provides it.
/// </summary>
public interface ISoliderStatistics
{
    void AddWhiteSoliderKill();
}
