using BehaviourComponents.Dialog;
using DMW.NInteractables;
using Engine.Core;
using static DMW.SteamworksService;

namespace DMW.Enemies;

/// <summary>
/// A soldier guarding an area. It holds no state of its own: its state is which of its three state components are
/// enabled, and it only switches them as they report. Watching (looking), it shows an exclamation and chases when
/// the player comes into the area; close enough, it closes in (capturing) and, if the player is still in reach
/// when the delay is over, captures: the player's input goes off, the soldier speaks its dialog and the level
/// starts again. A player who leaves the area is given up with an anger mark, and so is one it cannot walk up to.
/// Destroying a white soldier counts in the lifetime statistics.
/// </summary>
public class NSolider : Behaviour
{
    public const string EXCLAMATION_REACTION = "exclamation";
    public const string ANGER_REACTION = "anger";
    private const string ACHIVEMENTS_SERVICE_NAME = "AchivementsService";
    private const string STEAMWORKS_SERVICE_NAME = "SteamworksService";
    private const string SCENE_MANAGER_SERVICE_NAME = "SceneManagerService";

    [EditorField]
    private bool m_IsWhite = true;

    [EditorField]
    private LookForPlayerState? m_LookForPlayerState;

    [EditorField]
    private ChasePlayerState? m_ChasePlayerState;

    [EditorField]
    private CapturePlayerState? m_CapturePlayerState;

    [EditorField]
    private NInGameDialogableReaction? m_InGameDialogableReaction;

    [EditorField]
    private Dialogable? m_Dialogable;

    [EditorField]
    private NDestroyable? m_Destroyable;

    private readonly Action m_OnPlayerFound;
    private readonly Action m_OnPlayerLost;
    private readonly Action m_OnPlayerChased;
    private readonly Action m_OnPlayerUnreachable;
    private readonly Action m_OnPlayerCaptured;
    private readonly Action m_OnPlayerNotCaptured;
    private readonly Action<NDespawnable> m_OnStartDespawning;

    public NSolider()
    {
        m_OnPlayerFound = OnPlayerFound;
        m_OnPlayerLost = OnPlayerLost;
        m_OnPlayerChased = OnPlayerChased;
        m_OnPlayerUnreachable = OnPlayerUnreachable;
        m_OnPlayerCaptured = OnPlayerCaptured;
        m_OnPlayerNotCaptured = OnPlayerNotCaptured;
        m_OnStartDespawning = OnStartDespawning;
    }

    public bool IsWhite => m_IsWhite;

    protected override void OnEnable()
    {
        m_LookForPlayerState?.OnPlayerFound.AddListener(m_OnPlayerFound);
        m_LookForPlayerState?.OnPlayerLost.AddListener(m_OnPlayerLost);
        m_ChasePlayerState?.OnPlayerChased.AddListener(m_OnPlayerChased);
        m_ChasePlayerState?.OnPlayerUnreachable.AddListener(m_OnPlayerUnreachable);
        m_CapturePlayerState?.OnPlayerCaptured.AddListener(m_OnPlayerCaptured);
        m_CapturePlayerState?.OnPlayerNotCaptured.AddListener(m_OnPlayerNotCaptured);
        m_Destroyable?.OnStartDespawning.AddListener(m_OnStartDespawning);
    }

    protected override void OnDisable()
    {
        m_LookForPlayerState?.OnPlayerFound.RemoveListener(m_OnPlayerFound);
        m_LookForPlayerState?.OnPlayerLost.RemoveListener(m_OnPlayerLost);
        m_ChasePlayerState?.OnPlayerChased.RemoveListener(m_OnPlayerChased);
        m_ChasePlayerState?.OnPlayerUnreachable.RemoveListener(m_OnPlayerUnreachable);
        m_CapturePlayerState?.OnPlayerCaptured.RemoveListener(m_OnPlayerCaptured);
        m_CapturePlayerState?.OnPlayerNotCaptured.RemoveListener(m_OnPlayerNotCaptured);
        m_Destroyable?.OnStartDespawning.RemoveListener(m_OnStartDespawning);
    }

    private void OnPlayerFound()
    {
        m_InGameDialogableReaction?.ShowReaction(EXCLAMATION_REACTION);
        SetEnabled(m_ChasePlayerState, true);
    }

    private void OnPlayerLost()
    {
        m_InGameDialogableReaction?.ShowReaction(ANGER_REACTION);
        SetEnabled(m_ChasePlayerState, false);
        SetEnabled(m_CapturePlayerState, false);
    }

    private void OnPlayerChased()
    {
        SetEnabled(m_ChasePlayerState, false);
        SetEnabled(m_CapturePlayerState, true);
    }

    // Back to watching with the player still known: it only chases again once the player has left the area and come
    // back, so an unreachable player costs no path searches and no stream of bubbles.
    private void OnPlayerUnreachable()
    {
        m_InGameDialogableReaction?.ShowReaction(ANGER_REACTION);
        SetEnabled(m_ChasePlayerState, false);
    }

    private void OnPlayerCaptured()
    {
        SetEnabled(m_CapturePlayerState, false);
        // A player already on the way out (the goal reached, a restart asked for) is not caught: a reset queued
        // behind that change would load this level again after the next one.
        if (Service<SceneManagerService>(SCENE_MANAGER_SERVICE_NAME) is { IsChangingScene: true })
            return;
        PlayerInputSwitch.Find(this)?.Disable();
        if (m_Dialogable is null || m_Dialogable.Keys.Count == 0)
        {
            Log.Warning($"{this}: no capture dialog (m_Dialogable with a key), so the level starts again at once.");
            ResetScene();
            return;
        }
        m_Dialogable.DialogueDefault_Wait(ResetScene);
    }

    private void OnPlayerNotCaptured()
    {
        SetEnabled(m_CapturePlayerState, false);
        if (m_LookForPlayerState is { PlayerIsKnown: true })
            SetEnabled(m_ChasePlayerState, true);
        else
            SetEnabled(m_LookForPlayerState, true);
    }

    private void ResetScene()
    {
        // The dialog gives the input back as it closes; a captured player stays caught through the fade.
        PlayerInputSwitch.Find(this)?.Disable();
        Service<SceneManagerService>(SCENE_MANAGER_SERVICE_NAME)?.ResetScene();
    }

    private void OnStartDespawning(NDespawnable despawnable)
    {
        if (m_IsWhite)
            Service<ISoliderStatistics>(ACHIVEMENTS_SERVICE_NAME)?.AddWhiteSoliderKill();
        else
            Service<SteamworksService>(STEAMWORKS_SERVICE_NAME)?.UnlockAchivement(AchivementID.KILL_GUMP);
    }

    private T? Service<T>(string name) where T : class
    {
        var registry = ServiceRepository.Instance;
        if (registry is not null && registry.HasService(name) && registry.GetService<object>(name) is T service)
            return service;
        Log.Warning($"{this}: no {name} in the service registry.");
        return null;
    }

    private static void SetEnabled(Behaviour? state, bool enabled)
    {
        if (state is not null)
            state.Enabled = enabled;
    }
}
