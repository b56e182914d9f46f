using DMW.NInteractables.Input;
using Engine.Animation;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>A switch: each use flips it on or off and notifies its interactor once.</summary>
public class NSwitch : Behaviour
{
    public const string ANIMATOR_STATE_PARAMETER_NAME = "state";

    /// <summary>On or off; content sets the state it starts in.</summary>
    [EditorField]
    private bool m_State;

    private NInteractor? m_Interactor;
    private Animator? m_Animator;
    private SouthActionable? m_SouthActionable;

    public bool State => m_State;

    protected override void OnEnable()
    {
        m_Interactor = GetComponent<NInteractor>();
        m_Animator = GetComponent<Animator>();
        m_SouthActionable = GetComponent<SouthActionable>();
        // The lever shows the state content gave it, whichever state the animator starts in.
        m_Animator?.SetBool(ANIMATOR_STATE_PARAMETER_NAME, m_State);
        m_SouthActionable?.OnActioned.AddListener(OnSouthActioned);
    }

    protected override void OnDisable() => m_SouthActionable?.OnActioned.RemoveListener(OnSouthActioned);

    private void OnSouthActioned(Actioner actioner)
    {
        m_State = !m_State;
        m_Animator?.SetBool(ANIMATOR_STATE_PARAMETER_NAME, m_State);
        m_Interactor!.Interact();
    }
}
