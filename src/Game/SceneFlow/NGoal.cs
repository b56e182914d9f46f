using DMW.NInteractables.Input;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// A level's goal. Using it completes the level: the player stops, the sheets found in this level are saved, and
/// the next level loads and becomes the point to continue from. <see cref="Next"/> and <see cref="EndGame"/> are
/// for events set in content.
/// </summary>
public class NGoal : Behaviour
{
    private SouthActionable? m_SouthActionable;

    protected override void OnEnable()
    {
        m_SouthActionable = GetComponent<SouthActionable>();
        m_SouthActionable!.OnActioned.AddListener(OnSouthActioned);
    }

    protected override void OnDisable() => m_SouthActionable?.OnActioned.RemoveListener(OnSouthActioned);

    public void OnSouthActioned(Actioner actioner)
    {
        DisablePlayerInput();
        // Sheets first: the next level's load must not find the count still unsaved.
        ServiceRepository.Instance!.GetService<SheetManagerService>("SheetManagerService").Commit();
        SceneManager().NextScene();
    }

    /// <summary>On to the next level without saving the sheets found.</summary>
    public void Next()
    {
        DisablePlayerInput();
        SceneManager().NextScene();
    }

    /// <summary>The following scene, with the saved progress reset to a new game.</summary>
    public void EndGame()
    {
        DisablePlayerInput();
        SceneManager().EndGame();
    }

    private static SceneManagerService SceneManager() =>
        ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");

    /// <summary>The player's input component is switched off, so nothing moves while the level fades out.</summary>
    private void DisablePlayerInput()
    {
        if (PlayerInputSwitch.Find(this) is Behaviour input)
            input.Enabled = false;
    }
}
