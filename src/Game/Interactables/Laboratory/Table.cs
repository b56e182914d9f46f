using System.Collections;
using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Feedback;
using Engine.Routines;

namespace DMW.NInteractables;

/// <summary>
/// Furniture the player can hit (the east action): the table shakes and its decorations (the destroyables on it
/// and its active children, in hierarchy order) break one after another, <see cref="BREAK_INTERVAL"/> seconds apart,
/// the first at once. Each hit breaks what is still whole when it lands; a decoration already broken by an
/// earlier hit is passed over, so nothing breaks twice, while one that stood on a broken one still breaks in turn.
/// </summary>
public class Table : Behaviour
{
    public const float BREAK_INTERVAL = 0.1f;
    public const SteamworksService.AchivementID ACHIVEMENT = SteamworksService.AchivementID.HIT_TABLE;

    private static readonly WaitForSeconds s_BreakWait = new(BREAK_INTERVAL);

    [EditorField]
    private EastActionable? m_EastActionable;

    [EditorField]
    private FeedbackSequence? m_PositionShaker;

    [EditorField]
    private SteamworksAchivementUnlocker? m_SteamworksAchivementUnlocker;

    protected override void OnEnable() => m_EastActionable!.OnActioned.AddListener(OnActioned);

    protected override void OnDisable() => m_EastActionable?.OnActioned.RemoveListener(OnActioned);

    private void OnActioned(Actioner actioner)
    {
        m_PositionShaker?.Play();
        StartRoutine(nameof(BreakRoutine), BreakRoutine(GameObject.GetComponentsInChildren<NDestroyable>()));
        m_SteamworksAchivementUnlocker?.UnlockAchivement(ACHIVEMENT);
    }

    private static IEnumerator BreakRoutine(NDestroyable[] decorations)
    {
        foreach (var decoration in decorations)
        {
            if (!decoration.IsAlive() || !decoration.GameObject.ActiveSelf)
                continue;
            decoration.Destroy();
            yield return s_BreakWait;
        }
    }
}
