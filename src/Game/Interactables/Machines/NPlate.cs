using Engine.Animation;
using Engine.Core;
using Engine.Events;
using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>
/// A pressure plate: down while anything on the <see cref="DMWLayer.interactables"/> layer stands on it. The first
/// arrival notifies the interactor and raises <see cref="OnPlateUp"/>; the last departure notifies it again and
/// raises <see cref="OnPlateDown"/>. Each collider brought onto the plate counts once.
/// </summary>
public class NPlate : Behaviour, IPlate, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string ANIMATOR_STATE_PARAMETER_NAME = "state";

    /// <summary>Raised when the first object arrives (the press).</summary>
    [EditorField]
    private GameEvent m_OnPlateUp = new();

    /// <summary>Raised when the last object leaves (the release).</summary>
    [EditorField]
    private GameEvent m_OnPlateDown = new();

    private NInteractor? m_Interactor;
    private Animator? m_Animator;
    private int m_Pressed;

    public GameEvent OnPlateUp => m_OnPlateUp;

    public GameEvent OnPlateDown => m_OnPlateDown;

    private bool m_IsPressed => m_Pressed > 0;

    protected override void OnEnable()
    {
        m_Interactor = GetComponent<NInteractor>();
        m_Animator = GetComponent<Animator>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!PlateCounts.Counts(other))
            return;
        m_Pressed += 1;
        m_Animator?.SetBool(ANIMATOR_STATE_PARAMETER_NAME, m_IsPressed);
        if (m_Pressed == 1)
        {
            m_Interactor!.Interact();
            m_OnPlateUp.Invoke();
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!PlateCounts.Counts(other))
            return;
        // A departure that never arrived must not unbalance the count: the machines would fall out of step.
        if (m_Pressed <= 0)
            return;
        m_Pressed -= 1;
        m_Animator?.SetBool(ANIMATOR_STATE_PARAMETER_NAME, m_IsPressed);
        if (m_Pressed == 0)
        {
            m_Interactor!.Interact();
            m_OnPlateDown.Invoke();
        }
    }
}
