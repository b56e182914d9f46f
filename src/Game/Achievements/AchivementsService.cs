using DMW.NInteractables;
using DMW.Persistence;
using Engine.Core;
using Engine.Routines;
using System.Collections;
using static DMW.SteamworksService;

namespace DMW;

/// <summary>
/// Counts what the player does over the life of the installation and turns counts into achievements. The counters
/// are the persistence service's statistics record, changed in place; the record is written whenever a counter is
/// at or past its threshold, every <see cref="SAVE_PERIOD"/> seconds while the service is enabled, and when the
/// application quits (the window closed, the menu's quit), so only a crash can lose counts, at most the last two
/// minutes of them.
/// </summary>
public class AchivementsService : Behaviour, IBoxStatistics, IPlayerStatistics, DMW.Enemies.ISoliderStatistics
{
    public const float SAVE_PERIOD = 120f;
    public const int ATTACK_THRESHOLD = 100;
    public const int WHITE_SOLIDER_KILL_THRESHOLD = 20;
    public const int DEATH_THRESHOLD = 100;
    public const int BOX_DESTROYED_THRESHOLD = 50;
    public const int UNDERWORLD_CHANGE_THRESHOLD = 50;

    [EditorField]
    private SteamworksService? m_SteamworksService;

    [EditorField]
    private PersistenceService? m_PersistenceService;

    private readonly Action m_OnApplicationQuit;

    public AchivementsService() => m_OnApplicationQuit = OnApplicationQuit;

    protected override void OnEnable() => StartRoutine(SaveRoutine());

    protected override void OnDisable() => StopRoutine(nameof(SaveRoutine));

    // Subscribed for the service's whole life, not only while enabled: counts made while it was switched off are
    // still in memory and still worth keeping.
    protected override void Awake() => World.Quitting += m_OnApplicationQuit;

    protected override void OnDestroy() => World.Quitting -= m_OnApplicationQuit;

    private void OnApplicationQuit() => m_PersistenceService?.StoreAchivements();

    public void AddAttack()
    {
        AddStat(ATTACK_THRESHOLD, ref m_PersistenceService!.Achivements.AttackCount, AchivementID.ATTACK_N_TIMES);
        UnlockOnFirst(m_PersistenceService.Achivements.AttackCount, AchivementID.ATTACK_ONE_TIME);
    }

    public void AddWhiteSoliderKill()
    {
        AddStat(WHITE_SOLIDER_KILL_THRESHOLD, ref m_PersistenceService!.Achivements.WhiteSoliderKillCount, AchivementID.KILL_N_WHITE_SOLIDERS);
        UnlockOnFirst(m_PersistenceService.Achivements.WhiteSoliderKillCount, AchivementID.KILL_ONE_WHITE_SOLIDER);
    }

    public void AddDeath()
    {
        AddStat(DEATH_THRESHOLD, ref m_PersistenceService!.Achivements.DeathCount, AchivementID.DIE_N_TIMES);
        UnlockOnFirst(m_PersistenceService.Achivements.DeathCount, AchivementID.DIE_ONE_TIME);
    }

    public void AddBoxDestroyed() =>
        AddStat(BOX_DESTROYED_THRESHOLD, ref m_PersistenceService!.Achivements.BoxDestroyedCount, AchivementID.DESTROY_N_BOXES);

    public void AddUnderwordChange() =>
        AddStat(UNDERWORLD_CHANGE_THRESHOLD, ref m_PersistenceService!.Achivements.UnderworldChangeCount, AchivementID.N_UNDERWORLD_SWITCHES);

    /// <summary>
    /// Every increment at or past the threshold writes the record and asks for the unlock again: the platform
    /// ignores repeats, and the count on disk is never behind a granted achievement.
    /// </summary>
    private void AddStat(int threshold, ref int count, AchivementID achivement)
    {
        // A record that was edited up to the limit stays there rather than wrapping round to negative counts.
        if (count < int.MaxValue)
            count++;
        if (count >= threshold)
        {
            m_PersistenceService!.StoreAchivements();
            m_SteamworksService!.UnlockAchivement(achivement);
        }
    }

    private void UnlockOnFirst(int count, AchivementID achivement)
    {
        if (count == 1)
            m_SteamworksService!.UnlockAchivement(achivement);
    }

    private IEnumerator SaveRoutine()
    {
        while (IsActiveAndEnabled)
        {
            yield return new WaitForSeconds(SAVE_PERIOD);
            m_PersistenceService!.StoreAchivements();
        }
    }
}
