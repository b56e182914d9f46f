using Engine.Animation;
using Engine.Core;
using Engine.Particles;

namespace DMW.NInteractables;

/// <summary>
/// A tower that gathers charge while its charging trigger touches another one and loses it once the contact is
/// over; on the frame its charge runs out it fires its pulse. Its charge shows on its sprite (through the sprite
/// chooser) and in the rate of its sparks, both through one display curve.
/// </summary>
/// <remarks>
/// Contacts are not counted: the end of any contact stops the charging, even while another trigger still touches.
/// The charge changes only in the every-frame step, so it holds while the tower is disabled.
/// </remarks>
public class TeslaTower : Behaviour, IChargable
{
    /// <summary>Charge gained per second while charging.</summary>
    [EditorField]
    private float m_ChargeSpeed = 0.5f;

    /// <summary>Charge lost per second while not charging.</summary>
    [EditorField]
    private float m_DischargeSpeed = 0.25f;

    [EditorField]
    private Electrifying? m_Electrifying;

    /// <summary>Maps the charge to the level shown by the sprite and the sparks.</summary>
    [EditorField]
    private AnimationCurve m_AnimationCurveScam = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [EditorField]
    private ParticleSystem? m_ElectricParticles;

    private bool m_IsCharging;
    private SpriteChooser? m_SpriteChooser;
    private ParticleEmission? m_ElectricParticlesEmissionModule;
    private int m_ElectricParticlesRateBackup;
    private NSpawnable? m_Spawnable;
    private NMovable? m_Movable;
    private TeslaTowerTrigger? m_Trigger;

    /// <summary>Between 0 and 1; 0 when the tower is made.</summary>
    public float Charge { get; private set; }

    private bool m_IsCharged => Charge > 0f;

    protected override void Awake()
    {
        m_Movable = GetComponent<NMovable>();
        m_Spawnable = GetComponent<NSpawnable>();
    }

    protected override void OnEnable()
    {
        m_SpriteChooser = GetComponent<SpriteChooser>();
        m_Electrifying ??= GetComponent<Electrifying>();
        if (m_Electrifying is null)
            Log.Error($"TeslaTower on '{GameObject.Name}' has no Electrifying (m_Electrifying) to fire, so running down fires nothing.");
        if (m_ElectricParticles is not null)
        {
            m_ElectricParticlesEmissionModule = m_ElectricParticles.Emission;
            m_ElectricParticlesRateBackup = (int)m_ElectricParticlesEmissionModule.RateOverTime.Constant;
        }
        m_Trigger = GetComponent<TeslaTowerTrigger>();
        if (m_Trigger is null)
        {
            Log.Error($"TeslaTower on '{GameObject.Name}' has no TeslaTowerTrigger beside it, so nothing can charge it.");
        }
        else
        {
            m_Trigger.OnTeslaTowerTriggerEntered.AddListener(OnTriggerEntered);
            m_Trigger.OnTeslaTowerTriggerExited.AddListener(OnTriggerExited);
        }
        m_Spawnable?.OnSpawned.AddListener(OnSpawned);
    }

    protected override void OnDisable()
    {
        m_Trigger?.OnTeslaTowerTriggerEntered.RemoveListener(OnTriggerEntered);
        m_Trigger?.OnTeslaTowerTriggerExited.RemoveListener(OnTriggerExited);
        m_Spawnable?.OnSpawned.RemoveListener(OnSpawned);
    }

    protected override void Update()
    {
        var prev = Charge;
        var dt = Time.DeltaTime;
        Charge = m_IsCharging
            ? MathF.Min(prev + m_ChargeSpeed * dt, 1f)
            : MathF.Max(prev - m_DischargeSpeed * dt, 0f);
        // Only a run-down fires: never while charging, and not again until charged above zero.
        if (Charge == 0f && prev > 0f)
            m_Electrifying?.Electrify();
        Show();
    }

    private void Show()
    {
        var level = m_AnimationCurveScam.Evaluate(Charge);
        if (m_SpriteChooser is not null)
            m_SpriteChooser.Value = level;
        if (m_ElectricParticlesEmissionModule is not null)
            m_ElectricParticlesEmissionModule.RateOverTime = level * m_ElectricParticlesRateBackup;
    }

    private void OnTriggerEntered(TeslaTowerTrigger other) => m_IsCharging = true;

    private void OnTriggerExited(TeslaTowerTrigger other) => m_IsCharging = false;

    // A tower dropped in from a spawn stands where it lands.
    private void OnSpawned(NSpawnable spawnable) => m_Movable?.Stop();
}
