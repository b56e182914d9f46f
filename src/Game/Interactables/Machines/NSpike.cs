using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Engine.Routines;

namespace DMW.NInteractables;

/// <summary>
/// Spikes in the floor. Raised, their trigger is on and destroys every destroyable that touches it; lowered, they
/// are harmless. An interaction flips them. A spike that is not static also follows <c>m_Curve</c>, read at the
/// game time every 0.2 seconds (rounded: 0 is down, anything else up), so spikes with one curve move together
/// whenever they were enabled; an interaction then holds only until the curve next disagrees.
/// </summary>
public class NSpike : Behaviour, ITriggerEnterHandler
{
    public const string ANIMATOR_UP_PARAMETER_NAME = "up";

    /// <summary>Seconds between two readings of the curve.</summary>
    private const float CURVE_STEP = 0.2f;

    [EditorField]
    private GameEvent<bool> m_OnStateChanged = new();

    /// <summary>A static spike changes only by interaction.</summary>
    [EditorField]
    private bool m_IsStatic;

    /// <summary>The state it starts in; true is raised (dangerous).</summary>
    [EditorField]
    private bool m_Up;

    /// <summary>The timetable of a spike that is not static: value against game time in seconds.</summary>
    [EditorField]
    private AnimationCurve m_Curve = new();

    private BoxCollider? m_Collider;
    private NInteractable? m_Interactable;
    private Animator? m_Animator;

    // One wait serves every step, so the routine makes no garbage while it runs.
    private readonly WaitUntil m_Wait;
    private float m_NextStep;

    /// <summary>Raised with the new state (true when raised) each time the spike's state is applied.</summary>
    public GameEvent<bool> OnStateChanged => m_OnStateChanged;

    public NSpike()
    {
        m_Wait = new WaitUntil(() => Time.TimeSinceStart >= m_NextStep);
    }

    public bool Up => m_Up;

    protected override void OnEnable()
    {
        m_Collider = GetComponent<BoxCollider>();
        m_Interactable = GetComponent<NInteractable>();
        m_Animator = GetComponent<Animator>();
        m_Interactable?.OnInteracted.AddListener(OnInteracted);
        Apply();
        if (m_IsStatic)
            return;
        if (m_Curve is null || m_Curve.Length == 0)
        {
            Log.Error($"NSpike on '{GameObject.Name}': m_Curve has no keys, so the spike does not cycle and changes only when interacted with.");
            return;
        }
        StartRoutine(Cycle());
    }

    protected override void OnDisable()
    {
        m_Interactable?.OnInteracted.RemoveListener(OnInteracted);
        if (!m_IsStatic)
            StopRoutine(nameof(Cycle));
    }

    private void OnInteracted(NInteractor interactor)
    {
        m_Up = !m_Up;
        Apply();
    }

    public void OnTriggerEnter(Collider other) => other.GameObject.GetComponent<NDestroyable>()?.Destroy();

    private void Apply()
    {
        m_Animator?.SetBool(ANIMATOR_UP_PARAMETER_NAME, m_Up);
        m_Collider!.Enabled = m_Up;
        m_OnStateChanged.Invoke(m_Up);
    }

    private IEnumerator Cycle()
    {
        while (IsActiveAndEnabled)
        {
            var v = m_Curve.Evaluate(Time.TimeSinceStart);
            var up = MathF.Round(v, MidpointRounding.ToEven) != 0f;
            if (up != m_Up)
            {
                m_Up = up;
                Apply();
            }
            // Steps fall on whole multiples of the step on the game clock, so spikes with one curve move on the
            // same frame, not up to a step apart.
            m_NextStep = (MathF.Floor(Time.TimeSinceStart / CURVE_STEP + 1e-4f) + 1f) * CURVE_STEP;
            yield return m_Wait;
        }
    }
}
