using DMW;
using Engine.Core;

/// <summary>
/// Shows the on-screen touch controls only in play scenes: hidden from the start and in every menu, shown after
/// each game scene load (reloads included). It lives with the kept services, so the controls object it switches
/// is kept too and survives every scene change.
/// </summary>
public class MobileInputController : Behaviour
{
    [EditorField]
    private SceneManagerService? m_SceneManagerService;

    [EditorField]
    private GameObject? m_MobileInputObject;

    private readonly Action<bool> m_OnGameLoaded;
    private readonly Action m_OnMenuLoaded;

    public MobileInputController()
    {
        // One delegate each, so the listeners removed on disable are the ones added on enable.
        m_OnGameLoaded = OnGameLoaded;
        m_OnMenuLoaded = OnMenuLoaded;
    }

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

    // Lab or simulation makes no difference to the controls.
    private void OnGameLoaded(bool isLab) => m_MobileInputObject!.SetActive(true);

    private void OnMenuLoaded() => m_MobileInputObject!.SetActive(false);
}
