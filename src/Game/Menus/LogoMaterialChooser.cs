using DMW.Persistence;
using Engine.Core;
using Engine.UI;

namespace DMW;

/// <summary>
/// Gives the main menu's title its glitched look once the saved progress is deep in the laboratory (past build
/// index <see cref="GLITCHED_AFTER_BUILD_INDEX"/>): the title element takes the style class <c>m_GlitchedMaterial</c>.
/// </summary>
public class LogoMaterialChooser : Behaviour
{
    public const int GLITCHED_AFTER_BUILD_INDEX = 25;

    [EditorField]
    private UIDocument? m_UIDocument;

    /// <summary>The name of the title element in the document.</summary>
    [EditorField]
    private string m_TitleImage = "title";

    /// <summary>The style class that makes the glitched look.</summary>
    [EditorField]
    private string m_GlitchedMaterial = "glitched";

    protected override void Start()
    {
        var sceneName = ServiceRepository.Instance!.GetService<PersistenceService>("PersistenceService").SceneName;
        var index = ServiceRepository.Instance.GetService<SceneManagerService>("SceneManagerService").GetBuildIndexBySceneName(sceneName);
        if (index > GLITCHED_AFTER_BUILD_INDEX)
            m_UIDocument!.RootVisualElement.Q(m_TitleImage)?.AddToClassList(m_GlitchedMaterial);
    }
}
