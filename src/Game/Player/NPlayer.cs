using DMW.NInteractables.Input;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// Turns the player's input into play. Every frame the "move" vector goes to the mover, the blend animator and the
/// facing offset; "interact" fires the south actioner at once; "attack" plays the attack, stops the player, takes
/// its input away and fires the east actioner <see cref="ATTACK_DELAY"/> seconds later, when the input comes back.
/// That disabled input is the whole attack cooldown. Deaths and finished attacks are counted in the statistics.
/// </summary>
public class NPlayer : Behaviour
{
    /// <summary>Seconds from the attack press to the hit.</summary>
    public const float ATTACK_DELAY = 0.24f;

    private const string ACHIVEMENTS_SERVICE_NAME = "AchivementsService";

    [EditorField]
    private EastActioner? m_EastActioner;

    [EditorField]
    private SouthActioner? m_SouthActioner;

    [EditorField]
    private DirectionToOffset? m_DirectionToOffset;

    [EditorField]
    private NDestroyable? m_Destroyable;

    [EditorField]
    private Transform? m_CenterTransform;

    private readonly Action m_OnAttack;
    private readonly Action m_OnInteract;
    private readonly Action<NDespawnable> m_OnStartDespawning;

    private NPlayerInput? m_PlayerInput;
    private NMovable? m_Movable;
    private BlendAnimator? m_BlendAnimator;
    private NPlayerAnimatorController? m_PlayerAnimatorController;
    private IPlayerStatistics? m_AchivementService;

    public NPlayer()
    {
        m_OnAttack = OnAttack;
        m_OnInteract = OnInteract;
        m_OnStartDespawning = OnStartDespawning;
    }

    /// <summary>The point other objects take as the player's centre (the world switcher reads it).</summary>
    public Transform? CenterTransform => m_CenterTransform;

    /// <summary>Gives the player its input back.</summary>
    public void Enable()
    {
        if (m_PlayerInput is not null)
            m_PlayerInput.Enabled = true;
    }

    /// <summary>Takes the player's input away and stops it where it stands.</summary>
    public void Disable()
    {
        if (m_PlayerInput is not null)
            m_PlayerInput.Enabled = false;
        m_Movable?.Stop();
    }

    protected override void Awake()
    {
        // A player without statistics still plays; only the counting is lost, and that is said once.
        var registry = ServiceRepository.Instance;
        if (registry is not null && registry.HasService(ACHIVEMENTS_SERVICE_NAME))
            m_AchivementService = registry.GetService<IPlayerStatistics>(ACHIVEMENTS_SERVICE_NAME);
        else
            Log.Warning($"NPlayer on '{GameObject.Name}': no {ACHIVEMENTS_SERVICE_NAME} in the service registry, so its attacks and deaths are not counted.");
    }

    protected override void OnEnable()
    {
        m_PlayerInput = GetComponent<NPlayerInput>();
        m_Movable = GetComponent<NMovable>();
        m_BlendAnimator = GetComponent<BlendAnimator>();
        m_PlayerAnimatorController = GetComponent<NPlayerAnimatorController>();
        m_PlayerInput?.OnAttack.AddListener(m_OnAttack);
        m_PlayerInput?.OnInteract.AddListener(m_OnInteract);
        m_Destroyable?.OnStartDespawning.AddListener(m_OnStartDespawning);
    }

    protected override void OnDisable()
    {
        m_PlayerInput?.OnAttack.RemoveListener(m_OnAttack);
        m_PlayerInput?.OnInteract.RemoveListener(m_OnInteract);
        m_Destroyable?.OnStartDespawning.RemoveListener(m_OnStartDespawning);
    }

    protected override void Update()
    {
        if (m_PlayerInput is null)
            return;
        var movement = m_PlayerInput.Movement;
        // Through the property, so the mover raises its start and stop events.
        if (m_Movable is not null)
            m_Movable.Direction = movement;
        if (m_BlendAnimator is not null)
            m_BlendAnimator.Velocity = movement;
        if (m_DirectionToOffset is not null)
            m_DirectionToOffset.Direction = movement;
    }

    private void OnAttack()
    {
        m_PlayerAnimatorController?.Attack();
        var timer = new Timer(ATTACK_DELAY);
        void OnTimeout()
        {
            timer.OnTimeout -= OnTimeout;
            Hit();
        }
        timer.OnTimeout += OnTimeout;
        timer.Start();
        m_Movable?.Stop();
        if (m_PlayerInput is not null)
            m_PlayerInput.Enabled = false;
    }

    /// <summary>
    /// The end of an attack. It runs even if the player was disabled or killed meanwhile; the input comes back
    /// whoever took it away. Parts that were destroyed with their scene are left alone.
    /// </summary>
    private void Hit()
    {
        if (m_EastActioner.IsAlive())
            m_EastActioner.Action();
        if (m_PlayerInput.IsAlive())
            m_PlayerInput.Enabled = true;
        m_AchivementService?.AddAttack();
    }

    private void OnInteract() => m_SouthActioner?.Action();

    private void OnStartDespawning(NDespawnable despawnable) => m_AchivementService?.AddDeath();
}
