using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Events;

namespace DMW;

/// <summary>A pick-up that announces each south action on it; what follows the grab is wired in content.</summary>
public class RedPiece : Behaviour
{
    [EditorField]
    private SouthActionable? m_SouthActionable;

    [EditorField]
    private GameEvent m_OnRedPieceGrabbed = new();

    private readonly Action<Actioner> m_OnActioned;

    public RedPiece() => m_OnActioned = _ => m_OnRedPieceGrabbed.Invoke();

    public GameEvent OnRedPieceGrabbed => m_OnRedPieceGrabbed;

    protected override void OnEnable()
    {
        m_SouthActionable ??= GetComponent<SouthActionable>();
        m_SouthActionable?.OnActioned.AddListener(m_OnActioned);
    }

    protected override void OnDisable() => m_SouthActionable?.OnActioned.RemoveListener(m_OnActioned);
}
