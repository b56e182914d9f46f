using Engine.Core;

namespace DMW;

/// <summary>Goes to a named scene through the scene manager; <see cref="Go"/> is called by events wired in content.</summary>
public class GoToScene : Behaviour
{
    [EditorField]
    private string m_SceneName = string.Empty;

    private SceneManagerService? m_SceneManagerService;

    protected override void Awake() =>
        m_SceneManagerService = ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");

    public void Go() => m_SceneManagerService!.LoadScene(m_SceneName);
}
