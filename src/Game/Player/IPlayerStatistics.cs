namespace DMW.NInteractables;

/// <summary>
/// What the player needs of the lifetime statistics: one attack per finished attack, one death per despawn. The
/// statistics service registered as "AchivementsService" provides it.
/// </summary>
public interface IPlayerStatistics
{
    void AddAttack();

    void AddDeath();
}
