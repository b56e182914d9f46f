using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Engine.Routines;

namespace DMW.NInteractables;

/// <summary>
/// A pressure plate that stays down for <c>m_Time</c> seconds after it is left empty, with a countdown clock
/// beside it. It goes down with the first object; when the last one leaves the clock starts, and when the time
/// is up the plate rises and notifies its interactor. An arrival during the countdown cancels it and refills the
/// clock. The interactor hears exactly one interaction per change of the plate.
/// </summary>
public class NTimedPlate : Behaviour, IPlate, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string ANIMATOR_STATE_PARAMETER_NAME = "state";

    /// <summary>Seconds the plate stays down after the last object has left.</summary>
    [EditorField]
    private float m_Time = 3f;

    /// <summary>Where the clock stands, relative to the plate.</summary>
    [EditorField]
    private Vector2 m_ClockOffset = new(0f, 1f);

    /// <summary>The clock template; replaced on the first frame by the plate's own copy.</summary>
    [EditorField]
    private Clock? m_Clock;

    /// <summary>Raised when the plate goes down (the first object arrives).</summary>
    [EditorField]
    private GameEvent m_OnPlateUp = new();

    /// <summary>Raised when the plate comes back up (its countdown has run out).</summary>
    [EditorField]
    private GameEvent m_OnPlateDown = new();

    private NInteractor? m_Interactor;
    private Animator? m_Animator;
    private int m_Pressed;
    private bool m_IsDown;

    // Until the first frame m_Clock is the template, which must never be shown or started.
    private bool m_HasOwnClock;

    public bool IsDown => m_IsDown;

    private Clock? OwnClock => m_HasOwnClock ? m_Clock : null;

    public GameEvent OnPlateUp => m_OnPlateUp;

    public GameEvent OnPlateDown => m_OnPlateDown;

    protected override void OnEnable()
    {
        m_Interactor = GetComponent<NInteractor>();
        m_Animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        if (m_Clock is null)
        {
            Log.Error($"NTimedPlate on '{GameObject.Name}': m_Clock names no clock template, so the plate counts down without showing it.");
            return;
        }
        var position = Transform.Position + new Vector3(m_ClockOffset.X, m_ClockOffset.Y, 0f);
        m_Clock = World.Instantiate(m_Clock, position, 0f, Transform);
        m_HasOwnClock = true;
        m_Clock.Hide();
        m_Clock.Reset();
    }

    protected override void OnDisable() => StopRoutine(nameof(Countdown));

    public void OnTriggerEnter(Collider other)
    {
        if (!PlateCounts.Counts(other))
            return;
        var wasDown = m_IsDown;
        m_Pressed += 1;
        if (!wasDown)
            Refresh();
        StopRoutine(nameof(Countdown));
        OwnClock?.Reset();
        OwnClock?.Show();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!PlateCounts.Counts(other) || !IsActiveAndEnabled || m_Pressed <= 0)
            return;
        var wasDown = m_IsDown;
        m_Pressed -= 1;
        // The countdown belongs to the plate being left empty: while something still stands on it, it stays down
        // and its machines stay as they are.
        if (!wasDown || m_Pressed > 0)
            return;
        StopRoutine(nameof(Countdown));
        StartRoutine(Countdown());
        OwnClock?.StartClock(m_Time);
    }

    private IEnumerator Countdown()
    {
        yield return new WaitForSeconds(m_Time);
        Refresh();
        OwnClock?.Hide();
    }

    private void Refresh()
    {
        m_IsDown = m_Pressed > 0;
        m_Animator?.SetBool(ANIMATOR_STATE_PARAMETER_NAME, m_IsDown);
        m_Interactor!.Interact();
        (m_IsDown ? m_OnPlateUp : m_OnPlateDown).Invoke();
    }
}
