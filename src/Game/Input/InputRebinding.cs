using DMW.Persistence;
using Engine.Core;
using Engine.Input;

namespace DMW.Input;

/// <summary>
/// The player's own keys and pad buttons for the actions of <see cref="REBINDABLE_ACTIONS"/>: each rebinding
/// replaces the action's bindings of one control scheme (Keyboard or Gamepad) by the one control chosen, and is
/// kept in the preference store under a key of its own (<see cref="PersistenceService.BindingKey"/>).
/// <para>The stored rebindings are applied on the first frame, before any menu or level reads input. One that
/// cannot stand (an unknown action or scheme, a control that does not exist or is no button of that scheme, a
/// control that another action of the same map, or the pause or console toggle, also reads) is dropped with a warning naming its key: that action
/// keeps its file's bindings and every other rebinding stays.</para>
/// </summary>
public class InputRebinding : Behaviour
{
    /// <summary>The actions the controls page offers, in its order.</summary>
    public static readonly string[] REBINDABLE_ACTIONS = ["player/interact", "player/attack", "player/restart"];

    /// <summary>The schemes whose controls can be chosen, in the order of the page's columns.</summary>
    public static readonly string[] REBINDABLE_SCHEMES = ["Keyboard", "Gamepad"];

    [EditorField]
    private InputActionAsset? m_InputActionAsset;

    [EditorField]
    private PersistenceService? m_PersistenceService;

    private bool m_Applied;

    public InputActionAsset Actions => m_InputActionAsset!;

    /// <summary>Raised after any binding changed (a rebinding, a reset), so prompts can be shown anew.</summary>
    public event Action? OnBindingsChanged;

    private Func<string, string, string?>? m_PromptSource;

    // The prompts follow this game's bindings.
    protected override void Awake()
    {
        m_PromptSource = (action, scheme) => m_InputActionAsset?.FindAction(action)?.GetBindingOverride(scheme);
        DMW.NInteractables.Input.ActionerSpriteSORepository.BindingOverride = m_PromptSource;
    }

    protected override void OnDestroy()
    {
        if (DMW.NInteractables.Input.ActionerSpriteSORepository.BindingOverride == m_PromptSource)
            DMW.NInteractables.Input.ActionerSpriteSORepository.BindingOverride = null;
    }

    protected override void Start() => ApplyStored();

    /// <summary>Applies the stored rebindings, once; later calls do nothing.</summary>
    public void ApplyStored()
    {
        if (m_Applied)
            return;
        m_Applied = true;
        var applied = new List<(string Key, InputAction Action, string Scheme)>();
        foreach (var (key, path) in m_PersistenceService!.StoredBindings())
        {
            if (!TryReadKey(key, out var action, out var scheme, out var why) || !action.TryApplyBindingOverride(scheme, path, out why))
            {
                Drop(key, $"\"{path}\" cannot be used ({why})");
                continue;
            }
            applied.Add((key, action, scheme));
        }
        // A control read by two actions of one map would do both: each rebinding caught in that is dropped.
        foreach (var (key, action, scheme) in applied)
        {
            var path = action.GetBindingOverride(scheme)!;
            if (FindOtherReader(action, path) is { } other)
            {
                action.RemoveBindingOverride(scheme);
                Drop(key, $"\"{path}\" is bound to \"{other}\" too");
            }
        }
        OnBindingsChanged?.Invoke();
    }

    private void Drop(string key, string reason)
    {
        Log.Warning($"Saved data \"{key}\": {reason}; that action keeps its default controls.");
        m_PersistenceService!.StoreBinding(key, null);
    }

    private bool TryReadKey(string key, out InputAction action, out string scheme, out string why)
    {
        action = null!;
        var rest = key[PersistenceService.BINDING_KEY_PREFIX.Length..];
        var slash = rest.LastIndexOf('/');
        scheme = slash < 0 ? string.Empty : rest[(slash + 1)..];
        var actionPath = slash < 0 ? rest : rest[..slash];
        if (Array.IndexOf(REBINDABLE_ACTIONS, actionPath) < 0 || m_InputActionAsset!.FindAction(actionPath) is not { } found)
        {
            why = $"the actions that can be rebound are {string.Join(", ", REBINDABLE_ACTIONS)}";
            return false;
        }
        if (Array.IndexOf(REBINDABLE_SCHEMES, scheme) < 0)
        {
            why = $"the schemes that can be rebound are {string.Join(", ", REBINDABLE_SCHEMES)}";
            return false;
        }
        action = found;
        why = string.Empty;
        return true;
    }

    /// <summary>The maps that are on wherever the player is (the pause and the console's toggle): their controls are never free.</summary>
    public static readonly string[] ALWAYS_ON_ACTION_MAPS = [GameControlService.PLAYER_ACTION_MAP_NAME, DMW.Debug.DebugConsoleInput.DEBUG_ACTION_MAP_NAME];

    /// <summary>Another action of the same map, or of a map that is always on, that reads the control, or null.</summary>
    public static InputAction? FindOtherReader(InputAction action, string controlPath)
    {
        var others = action.Map.Actions.Concat(ALWAYS_ON_ACTION_MAPS.Select(m => action.Map.Asset.FindActionMap(m)).Where(m => m is not null && m != action.Map).SelectMany(m => m!.Actions));
        foreach (var other in others)
        {
            if (other == action)
                continue;
            foreach (var binding in other.Bindings)
            {
                if (binding.ControlPaths.Contains(controlPath, StringComparer.OrdinalIgnoreCase))
                    return other;
            }
        }
        return null;
    }

    /// <summary>The control shown for an action in a scheme: its first binding of that scheme, or null.</summary>
    public string? CurrentControl(string actionPath, string scheme)
    {
        var action = m_InputActionAsset!.FindAction(actionPath, throwIfNotFound: true)!;
        return action.Bindings.FirstOrDefault(b => !b.IsComposite && b.InGroup(scheme))?.Path;
    }

    /// <summary>
    /// Makes <paramref name="controlPath"/> the action's control in <paramref name="scheme"/> and stores it. Null
    /// (and the other action named in <paramref name="takenBy"/>) when another action of the map reads it; the
    /// refusal's reason when the engine refuses it; nothing changes then.
    /// </summary>
    public string? Rebind(string actionPath, string scheme, string controlPath, out InputAction? takenBy)
    {
        var action = m_InputActionAsset!.FindAction(actionPath, throwIfNotFound: true)!;
        takenBy = FindOtherReader(action, controlPath);
        if (takenBy is not null)
            return $"\"{controlPath}\" is bound to \"{takenBy}\"";
        if (!action.TryApplyBindingOverride(scheme, controlPath, out var why))
            return why;
        m_PersistenceService!.StoreBinding(PersistenceService.BindingKey(actionPath, scheme), action.GetBindingOverride(scheme));
        OnBindingsChanged?.Invoke();
        return null;
    }

    /// <summary>Every rebindable action back to its file's controls, and the stored rebindings gone.</summary>
    public void ResetAll()
    {
        foreach (var actionPath in REBINDABLE_ACTIONS)
        {
            m_InputActionAsset!.FindAction(actionPath, throwIfNotFound: true)!.RemoveAllBindingOverrides();
            foreach (var scheme in REBINDABLE_SCHEMES)
                m_PersistenceService!.StoreBinding(PersistenceService.BindingKey(actionPath, scheme), null);
        }
        OnBindingsChanged?.Invoke();
    }
}
