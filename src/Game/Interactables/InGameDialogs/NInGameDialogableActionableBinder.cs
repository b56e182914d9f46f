using DMW.NInteractables.Input;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// Shows the button prompts of what its object can be used with while an actioner of the player is near: the
/// prompts of the object's actionables (less the excluded ones) in the current control scheme, taking turns in
/// the bubble when there are several. Any actioner leaving hides them, even if another one is still inside.
/// </summary>
public class NInGameDialogableActionableBinder : Behaviour
{
    [EditorField]
    private Component[] m_ExcludedActionables = [];

    [EditorField]
    private ActionerSpriteSORepository? m_ActionerSpriteRepository;

    private NInGameDialogable? m_InGameDialogable;
    private ActionerListener? m_ActionerListener;
    private readonly List<IActionable> m_Actionables = new();

    protected override void OnEnable()
    {
        m_InGameDialogable = GetComponent<NInGameDialogable>();
        m_ActionerListener = GetComponent<ActionerListener>();
        if (m_ActionerListener is null)
        {
            Log.Error($"{this}: the object has no ActionerListener, so no prompt is ever shown.");
            return;
        }
        m_ActionerListener.OnActionerEntered.AddListener(OnActionersEntered);
        m_ActionerListener.OnActionerExited.AddListener(OnActionersExited);
    }

    protected override void OnDisable()
    {
        m_ActionerListener?.OnActionerEntered.RemoveListener(OnActionersEntered);
        m_ActionerListener?.OnActionerExited.RemoveListener(OnActionersExited);
    }

    private void OnActionersEntered(Actioner[] actioners)
    {
        var announcedBefore = m_Actionables.Count;
        m_Actionables.AddRange(GameObject.GetComponents<IActionable>());
        RemoveExcluded();
        if (announcedBefore > 0)
            return;

        var names = new string[m_Actionables.Count];
        for (var i = 0; i < names.Length; i++)
            names[i] = m_Actionables[i].GetType().Name;
        var sprites = m_ActionerSpriteRepository?.GetSprites(names) ?? [];
        if (sprites.Length > 0)
        {
            var bubble = m_InGameDialogable?.ShowInGameDialog(sprites[0]);
            if (bubble is not null)
                bubble.Sprites = sprites;
            return;
        }
        Log.Error($"NInGameDialogableActionableBinder: No sprites found for actions. {string.Join(", ", names)}");
        foreach (var name in names)
            Log.Error(name);
    }

    private void OnActionersExited(Actioner[] actioners)
    {
        RemoveExcluded();
        foreach (var actionable in GameObject.GetComponents<IActionable>())
            m_Actionables.RemoveAll(a => ReferenceEquals(a, actionable));
        if (m_Actionables.Count == 0)
            m_InGameDialogable?.HideInGameDialog();
    }

    private void RemoveExcluded()
    {
        foreach (var excluded in m_ExcludedActionables)
            m_Actionables.RemoveAll(a => ReferenceEquals(a, excluded));
    }
}
