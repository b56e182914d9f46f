using Engine.Core;
using Engine.Input;

namespace DMW.Debug;

/// <summary>
/// The console's toggle: only the action "debug/toggle_debug_console" is switched on (not its whole map), so the
/// toggle is heard in every scene without the debug map taking anything else.
/// </summary>
public class DebugConsoleInput : Behaviour
{
    public const string DEBUG_ACTION_MAP_NAME = "debug";

    /// <summary>Raised on each press of the toggle.</summary>
    public event Action? OnConsoleToggled;

    [EditorField]
    private InputActionAsset? m_InputActionAsset;

    private InputAction? toggle_debug_console;

    protected override void OnEnable()
    {
        var map = m_InputActionAsset!.FindActionMap(DEBUG_ACTION_MAP_NAME, throwIfNotFound: true)!;
        toggle_debug_console = map.FindAction("toggle_debug_console", throwIfNotFound: true)!;
        toggle_debug_console.Performed += OnToggleConsole;
        toggle_debug_console.Enable();
    }

    protected override void OnDisable()
    {
        if (toggle_debug_console is null)
            return;
        toggle_debug_console.Performed -= OnToggleConsole;
        toggle_debug_console.Disable();
    }

    /// <summary>Every map of the asset but "debug", in the asset's order: the maps the console silences while open.</summary>
    public IReadOnlyList<InputActionMap> GetGameplayActionMaps() =>
        m_InputActionAsset!.ActionMaps.Where(m => m.Name != DEBUG_ACTION_MAP_NAME).ToArray();

    private void OnToggleConsole(InputCallbackContext context) => OnConsoleToggled?.Invoke();
}
