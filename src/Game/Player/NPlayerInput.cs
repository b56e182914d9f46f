using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Input;

namespace DMW.NInteractables;

/// <summary>
/// Reads the "player" action map: the "move" vector every frame into <see cref="Movement"/>, and the presses of
/// "attack", "interact" and "restart" as <see cref="OnAttack"/>, <see cref="OnInteract"/> and
/// <see cref="OnRestart"/>. Switching this component off is how the game takes control away from the player: the
/// map is disabled and <see cref="Movement"/> reads zero. "restart" may be left out of a map: then there is none.
/// </summary>
public class NPlayerInput : Behaviour, IPlayerInputSwitch
{
    public const string PLAYER_ACTION_MAP_NAME = "player";

    private const string MOVE_ACTION_NAME = "move";
    private const string ATTACK_ACTION_NAME = "attack";
    private const string INTERACT_ACTION_NAME = "interact";
    private const string RESTART_ACTION_NAME = "restart";

    [EditorField]
    private InputActionAsset? m_InputActionAsset;

    private readonly Action<InputCallbackContext> m_OnPlayerAttack;
    private readonly Action<InputCallbackContext> m_OnPlayerInteract;
    private readonly Action<InputCallbackContext> m_OnPlayerRestart;

    private InputActionMap? m_InputActionMap;
    private InputAction? move;
    private InputAction? attack;
    private InputAction? interact;
    private InputAction? restart;

    public NPlayerInput()
    {
        // One delegate each, so the callbacks removed on disable are the ones added on enable.
        m_OnPlayerAttack = OnPlayerAttack;
        m_OnPlayerInteract = OnPlayerInteract;
        m_OnPlayerRestart = OnPlayerRestart;
    }

    /// <summary>While false, "attack" presses are ignored; "move" and "interact" still work.</summary>
    public bool AttackEnabled { get; set; } = true;

    /// <summary>The last "move" value as the action gives it (no normalisation, no dead zone); zero while disabled.</summary>
    public Vector2 Movement { get; private set; }

    public GameEvent OnAttack { get; } = new();

    public GameEvent OnInteract { get; } = new();

    /// <summary>The player asks to start the level over.</summary>
    public GameEvent OnRestart { get; } = new();

    public void Enable() => Enabled = true;

    public void Disable() => Enabled = false;

    protected override void OnEnable()
    {
        if (!FindActions())
            return;
        attack!.Performed += m_OnPlayerAttack;
        interact!.Performed += m_OnPlayerInteract;
        if (restart is not null)
            restart.Performed += m_OnPlayerRestart;
        m_InputActionMap!.Enable();
    }

    protected override void OnDisable()
    {
        if (attack is not null)
            attack.Performed -= m_OnPlayerAttack;
        if (interact is not null)
            interact.Performed -= m_OnPlayerInteract;
        if (restart is not null)
            restart.Performed -= m_OnPlayerRestart;
        m_InputActionMap?.Disable();
        Movement = Vector2.Zero;
    }

    protected override void Update() => Movement = move?.ReadValue<Vector2>() ?? Vector2.Zero;

    private void OnPlayerAttack(InputCallbackContext context)
    {
        if (AttackEnabled)
            OnAttack.Invoke();
    }

    private void OnPlayerInteract(InputCallbackContext context) => OnInteract.Invoke();

    private void OnPlayerRestart(InputCallbackContext context) => OnRestart.Invoke();

    /// <summary>
    /// Takes the map and its three actions from the asset. Content that lacks one is reported and leaves the player
    /// without input rather than half wired.
    /// </summary>
    private bool FindActions()
    {
        m_InputActionMap = null;
        move = attack = interact = restart = null;
        if (m_InputActionAsset is null)
        {
            Log.Error($"NPlayerInput on '{GameObject.Name}' has no input action asset, so the player cannot be controlled.");
            return false;
        }
        var map = m_InputActionAsset.FindActionMap(PLAYER_ACTION_MAP_NAME);
        if (map is null)
        {
            Log.Error($"NPlayerInput on '{GameObject.Name}': the input actions '{m_InputActionAsset.Path}' have no map '{PLAYER_ACTION_MAP_NAME}', so the player cannot be controlled.");
            return false;
        }
        var foundMove = map.FindAction(MOVE_ACTION_NAME);
        var foundAttack = map.FindAction(ATTACK_ACTION_NAME);
        var foundInteract = map.FindAction(INTERACT_ACTION_NAME);
        var missing = new List<string>();
        if (foundMove is null)
            missing.Add($"'{MOVE_ACTION_NAME}'");
        if (foundAttack is null)
            missing.Add($"'{ATTACK_ACTION_NAME}'");
        if (foundInteract is null)
            missing.Add($"'{INTERACT_ACTION_NAME}'");
        if (foundMove is null || foundAttack is null || foundInteract is null)
        {
            Log.Error($"NPlayerInput on '{GameObject.Name}': the map '{PLAYER_ACTION_MAP_NAME}' of '{m_InputActionAsset.Path}' has no action {string.Join(", ", missing)}, so the player cannot be controlled.");
            return false;
        }
        if (foundMove.Type != InputActionType.Vector2)
        {
            Log.Error($"NPlayerInput on '{GameObject.Name}': the action '{foundMove}' of '{m_InputActionAsset.Path}' is a {foundMove.Type} action, not a vector2 one, so the player cannot be controlled.");
            return false;
        }
        m_InputActionMap = map;
        move = foundMove;
        attack = foundAttack;
        interact = foundInteract;
        restart = map.FindAction(RESTART_ACTION_NAME);
        if (restart is not null && restart.Type != InputActionType.Button)
        {
            Log.Error($"NPlayerInput on '{GameObject.Name}': the action '{restart}' of '{m_InputActionAsset.Path}' is a {restart.Type} action, not a button, so the level cannot be restarted from the keys.");
            restart = null;
        }
        return true;
    }
}
