using DMW.NInteractables.Input;
using Engine.Core;

namespace DMW;

/// <summary>The general of the laboratory, Pelligran: hitting him (an east action reaching him) earns an achievement, nothing more.</summary>
public class General : Behaviour
{
    [EditorField]
    private SteamworksAchivementUnlocker? m_SteamworksAchivementUnlocker;

    [EditorField]
    private EastActionable? m_EastActionable;

    protected override void OnEnable() => m_EastActionable?.OnActioned.AddListener(OnEastActioned);

    protected override void OnDisable() => m_EastActionable?.OnActioned.RemoveListener(OnEastActioned);

    private void OnEastActioned(Actioner actioner) =>
        m_SteamworksAchivementUnlocker?.UnlockAchivement(SteamworksService.AchivementID.HIT_PELLIGRAN);
}
