using DMW.NInteractables.Input;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// A machine the player works with the south action: it fires its pulse at once and then rests for
/// <c>m_ElectrifyDelay</c> seconds. Actions during the rest are dropped, not queued.
/// </summary>
public class TeslaTowerCharger : Behaviour, IChargable
{
    [EditorField]
    private Electrifying? m_Electrifiyng;

    [EditorField]
    private SouthActionable? m_SouthActionable;

    /// <summary>Seconds of rest after each pulse.</summary>
    [EditorField]
    private float m_ElectrifyDelay = 0.8f;

    [EditorField]
    private bool m_CanElectrify = true;

    /// <summary>Always full.</summary>
    public float Charge { get; } = 1f;

    protected override void OnEnable()
    {
        m_Electrifiyng ??= GetComponent<Electrifying>();
        m_SouthActionable ??= GetComponent<SouthActionable>();
        if (m_SouthActionable is null)
        {
            Log.Error($"TeslaTowerCharger on '{GameObject.Name}' has no SouthActionable (m_SouthActionable), so the player cannot use it.");
            return;
        }
        m_SouthActionable.OnActioned.AddListener(OnActioned);
    }

    protected override void OnDisable() => m_SouthActionable?.OnActioned.RemoveListener(OnActioned);

    private void OnActioned(Actioner actioner)
    {
        if (!m_CanElectrify)
            return;
        if (m_Electrifiyng is null)
            Log.Error($"TeslaTowerCharger on '{GameObject.Name}' has no Electrifying (m_Electrifiyng) to fire.");
        else
            m_Electrifiyng.Electrify();
        m_CanElectrify = false;
        // A rest that runs out while the charger is disabled still re-arms it.
        var timer = new Timer(m_ElectrifyDelay);
        void Rearm()
        {
            timer.OnTimeout -= Rearm;
            m_CanElectrify = true;
        }
        timer.OnTimeout += Rearm;
        timer.Start();
    }
}
