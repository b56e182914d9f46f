using Engine.Core;
using Engine.UI;

namespace DMW;

/// <summary>
/// The credits after the last level: the roll (a screen rectangle) rises from below the screen at a steady speed,
/// and once it has gone by, or after <see cref="m_Duration"/> at the latest, the main menu is loaded through the
/// scene manager (saving nothing; the finished game has already reset the progress).
/// </summary>
public class EndCreditsRoll : Behaviour
{
    private const string MAIN_MENU_SCENE_NAME = "main_menu";

    [EditorField]
    private ScreenRect? m_Roll;

    /// <summary>Virtual-screen pixels a second.</summary>
    [EditorField]
    private float m_Speed = 20f;

    /// <summary>Seconds before the main menu loads.</summary>
    [EditorField]
    private float m_Duration = 30f;

    private float m_Elapsed;
    private bool m_Finished;
    private System.Numerics.Vector2 m_Start;

    public bool Finished => m_Finished;

    protected override void Start()
    {
        if (m_Roll is not null)
            m_Start = m_Roll.Position;
    }

    protected override void Update()
    {
        if (m_Finished)
            return;
        m_Elapsed += Time.DeltaTime;
        if (m_Roll is not null)
            m_Roll.Position = m_Start - new System.Numerics.Vector2(0f, m_Speed * m_Elapsed);
        if (m_Elapsed >= m_Duration)
            Finish();
    }

    /// <summary>Ends the roll now and goes back to the main menu; later calls do nothing.</summary>
    public void Finish()
    {
        if (m_Finished)
            return;
        m_Finished = true;
        if (ServiceRepository.Instance is { } services && services.HasService("SceneManagerService"))
            services.GetService<SceneManagerService>("SceneManagerService").LoadScene(MAIN_MENU_SCENE_NAME);
        else
            World.Scenes.LoadScene(MAIN_MENU_SCENE_NAME); // a run started at this scene, without the services
    }
}
