/*
 * Listens to the ladder's action event only while enabled, and passes each use to LevelReset,
 * which disables player input before requesting the reload.
 */
using DMW.NInteractables.Input;
using Engine.Core;

namespace DMW;

/// <summary>A ladder out of the level: climbing it restarts the level.</summary>
public class LadderReset : Behaviour
{
    public const SteamworksService.AchivementID RESET_ACHIVEMENT = LevelReset.RESET_ACHIVEMENT;

    [EditorField]
    private SouthActionable? m_SouthActionable;

    [EditorField]
    private SteamworksAchivementUnlocker? m_SteamworksAchivementUnlocker;

    protected override void OnEnable() => m_SouthActionable!.OnActioned.AddListener(ResetScene);

    /// <summary>
    /// Removes the same handler OnEnable added, so re-enabling does not subscribe it twice.
    /// </summary>
    protected override void OnDisable() => m_SouthActionable?.OnActioned.RemoveListener(ResetScene);

    /// <summary>
    /// The unlocker must be assigned, because LevelReset.Request calls it before asking for the
    /// reload.
    /// </summary>
    public void ResetScene(Actioner actioner) => LevelReset.Request(this, m_SteamworksAchivementUnlocker!);
}
