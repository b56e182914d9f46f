namespace DMW.NInteractables;

/// <summary>
/// What a box needs of the lifetime statistics: the count of boxes destroyed. The statistics service registered
/// as "AchivementsService" provides it.
/// </summary>
public interface IBoxStatistics
{
    void AddBoxDestroyed();
}
