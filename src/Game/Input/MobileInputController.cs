using DMW;
using DMW.Input;
using Engine.Core;

/// <summary>
/// Shows the on-screen touch controls in play scenes while the touch scheme is current: hidden from the start, in
/// every menu and while a keyboard or gamepad is the device in use; shown after each game scene load (reloads
/// included) and as soon as the touch screen is used in one. It lives with the kept services, so the controls
/// object it switches is kept too and survives every scene change.
/// </summary>
public class MobileInputController : Behaviour
{
    /// <summary>The control scheme of the touch screen and its on-screen controls.</summary>
    public const string MOBILE_CONTROL_SCHEME = nameof(InputScheme.Mobile);

    [EditorField]
    private SceneManagerService? m_SceneManagerService;

    [EditorField]
    private GameObject? m_MobileInputObject;

    private readonly Action<bool> m_OnGameLoaded;
    private readonly Action m_OnMenuLoaded;
    private bool m_InGame;

    public MobileInputController()
    {
        // One delegate each, so the listeners removed on disable are the ones added on enable.
        m_OnGameLoaded = OnGameLoaded;
        m_OnMenuLoaded = OnMenuLoaded;
    }

    /// <summary>Whether the touch controls are shown now.</summary>
    public bool IsShown => m_MobileInputObject is { ActiveSelf: true };

    protected override void Awake() => m_MobileInputObject?.SetActive(false);

    protected override void OnEnable()
    {
        m_SceneManagerService!.OnGameLoaded.AddListener(m_OnGameLoaded);
        m_SceneManagerService.OnMenuLoaded.AddListener(m_OnMenuLoaded);
    }

    protected override void OnDisable()
    {
        m_SceneManagerService?.OnGameLoaded.RemoveListener(m_OnGameLoaded);
        m_SceneManagerService?.OnMenuLoaded.RemoveListener(m_OnMenuLoaded);
    }

    // The scheme is read every frame rather than heard, because the settings' scheme list sets it directly.
    protected override void Update()
    {
        if (m_InGame && IsShown != IsTouchCurrent())
            Show(m_InGame);
    }

    // Lab or simulation makes no difference to the controls.
    private void OnGameLoaded(bool isLab)
    {
        m_InGame = true;
        Show(true);
    }

    private void OnMenuLoaded()
    {
        m_InGame = false;
        Show(false);
    }

    private void Show(bool inGame) => m_MobileInputObject!.SetActive(inGame && IsTouchCurrent());

    private static bool IsTouchCurrent() =>
        string.Equals(InputControlSchemeManager.CurrentControlScheme, MOBILE_CONTROL_SCHEME, StringComparison.Ordinal);
}
