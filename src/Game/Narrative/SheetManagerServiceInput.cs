using Engine.Core;
using Engine.Events;
using Engine.Input;

namespace DMW.Input;

/// <summary>
/// The sheet viewer's input: "sheet/back" closes it. The map is switched on and off by the sheet service (and
/// may be from events set in content); disabling this component also switches it off.
/// </summary>
public class SheetManagerServiceInput : Behaviour
{
    public const string SHEET_MANAGER_ACTION_MAP_NAME = "sheet";

    [EditorField]
    private InputActionAsset? m_InputActionAsset;

    private InputActionMap? m_InputActionMap;
    private InputAction? back;

    /// <summary>Raised when "back" is performed while the map is enabled.</summary>
    public GameEvent OnBack { get; private set; } = new();

    protected override void OnEnable()
    {
        m_InputActionMap = m_InputActionAsset!.FindActionMap(SHEET_MANAGER_ACTION_MAP_NAME, throwIfNotFound: true)!;
        back = m_InputActionMap.FindAction("back", throwIfNotFound: true)!;
        back.Performed += OnBackPerformed;
    }

    protected override void OnDisable()
    {
        if (back is not null)
            back.Performed -= OnBackPerformed;
        m_InputActionMap?.Disable();
    }

    public void Enable() => m_InputActionMap?.Enable();

    public void Disable() => m_InputActionMap?.Disable();

    private void OnBackPerformed(InputCallbackContext context) => OnBack.Invoke();
}
