using DMW.NInteractables;
using Engine.Animation;
using Engine.Core;
using Engine.Events;

namespace DMW.Enemies;

/// <summary>
/// A turret: looks around until the player enters its area, then follows the player and fires after each wait;
/// when the player leaves it goes back to looking around. It holds no state of its own: it turns its state
/// components on and off. An electric pulse switches every one of them off for good.
/// </summary>
public class NTurret : Behaviour
{
    public const string EXCLAMATION_REACTION = "exclamation";
    public const string ANGER_REACTION = "anger";

    /// <summary>The animator flag that shows the switched-off turret.</summary>
    public const string ANIMATOR_OFF_PARAMETER_NAME = "off";

    [EditorField]
    private LookForPlayerState? m_LookForPlayerState;

    [EditorField]
    private TurretLookForPlayerState? m_TurretLookForPlayerState;

    [EditorField]
    private NInGameDialogableReaction? m_InGameDialogableReaction;

    [EditorField]
    private WaitState? m_WaitForNextShootState;

    [EditorField]
    private TurretAimsPlayer? m_TurretAimsPlayerState;

    [EditorField]
    private TurretShootState? m_TurretShootState;

    [EditorField]
    private Electrifiable? m_Electrifiable;

    [EditorField]
    private GameEvent m_OnShot = new();

    [EditorField]
    private GameEvent m_OnShutDown = new();

    private readonly Action m_PlayerFound;
    private readonly Action m_PlayerLost;
    private readonly Action m_WaitFinished;
    private readonly Action<Electrifiable> m_Electrified;

    public NTurret()
    {
        m_PlayerFound = OnPlayerFound;
        m_PlayerLost = OnPlayerLost;
        m_WaitFinished = OnWaitFinished;
        m_Electrified = OnElectrified;
    }

    /// <summary>Raised once per bullet fired, right after the bullet is made.</summary>
    public GameEvent OnShot => m_OnShot;

    /// <summary>Raised the first time a pulse reaches the turret, when it switches off.</summary>
    public GameEvent OnShutDown => m_OnShutDown;

    /// <summary>True once a pulse has switched the turret off; nothing switches it on again.</summary>
    public bool IsOff { get; private set; }

    protected override void OnEnable()
    {
        m_LookForPlayerState?.OnPlayerFound.AddListener(m_PlayerFound);
        m_LookForPlayerState?.OnPlayerLost.AddListener(m_PlayerLost);
        m_WaitForNextShootState?.OnFinished.AddListener(m_WaitFinished);
        m_Electrifiable?.OnElectrified.AddListener(m_Electrified);
    }

    protected override void OnDisable()
    {
        m_LookForPlayerState?.OnPlayerFound.RemoveListener(m_PlayerFound);
        m_LookForPlayerState?.OnPlayerLost.RemoveListener(m_PlayerLost);
        m_WaitForNextShootState?.OnFinished.RemoveListener(m_WaitFinished);
        m_Electrifiable?.OnElectrified.RemoveListener(m_Electrified);
    }

    private void OnPlayerFound()
    {
        SetEnabled(m_TurretLookForPlayerState, false);
        m_InGameDialogableReaction?.ShowReaction(EXCLAMATION_REACTION);
        SetEnabled(m_TurretAimsPlayerState, true);
        SetEnabled(m_WaitForNextShootState, true);
    }

    private void OnWaitFinished()
    {
        SetEnabled(m_WaitForNextShootState, false);
        SetEnabled(m_TurretShootState, true);
        SetEnabled(m_TurretShootState, false);
        m_OnShot.Invoke();
        SetEnabled(m_WaitForNextShootState, true);
    }

    private void OnPlayerLost()
    {
        SetEnabled(m_TurretAimsPlayerState, false);
        SetEnabled(m_WaitForNextShootState, false);
        SetEnabled(m_TurretShootState, false);
        m_InGameDialogableReaction?.ShowReaction(ANGER_REACTION);
        SetEnabled(m_TurretLookForPlayerState, true);
    }

    private void OnElectrified(Electrifiable electrifiable)
    {
        SetEnabled(m_LookForPlayerState, false);
        SetEnabled(m_TurretLookForPlayerState, false);
        SetEnabled(m_TurretAimsPlayerState, false);
        SetEnabled(m_WaitForNextShootState, false);
        SetEnabled(m_TurretShootState, false);
        if (IsOff)
            return;
        IsOff = true;
        GetComponent<Animator>()?.SetBool(ANIMATOR_OFF_PARAMETER_NAME, true);
        m_OnShutDown.Invoke();
    }

    private static void SetEnabled(Behaviour? state, bool enabled)
    {
        if (state is not null)
            state.Enabled = enabled;
    }
}
