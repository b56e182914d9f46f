using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// Shows a character's reaction (a startled "exclamation", an "anger" mark) in its bubble for
/// <see cref="REACTION_TIME"/> seconds. Every reaction has its own timer, so a second one shown while the first is
/// up is hidden when the first one's time runs out.
/// </summary>
public class NInGameDialogableReaction : Behaviour
{
    public const float REACTION_TIME = 1.5f;

    [EditorField]
    private NInGameDialogableReactionRepository? m_InGameDialogableReactionRepository;

    private NInGameDialogable? m_InGameDialogable;

    protected override void OnEnable() => m_InGameDialogable = GetComponent<NInGameDialogable>();

    /// <summary>Shows the reaction named <paramref name="id"/>; an unknown name is logged as an error and shows nothing.</summary>
    public void ShowReaction(string id)
    {
        if (m_InGameDialogableReactionRepository is null || m_InGameDialogable is null)
        {
            Log.Error($"{this}: cannot show the reaction '{id}' without a reaction list and an NInGameDialogable on the object.");
            return;
        }
        Engine.Rendering.Sprite? sprite;
        try
        {
            sprite = m_InGameDialogableReactionRepository.GetSprite(id);
        }
        catch (KeyNotFoundException e)
        {
            // A caller in the middle of its own work (a soldier turning to chase) goes on without the bubble.
            Log.Error($"{this}: {e.Message}");
            return;
        }
        var dialogable = m_InGameDialogable;
        dialogable.ShowInGameDialog(sprite);
        var timer = new Timer(REACTION_TIME);
        void Hide()
        {
            timer.OnTimeout -= Hide;
            dialogable.HideInGameDialog();
        }
        timer.OnTimeout += Hide;
        timer.Start();
    }
}
