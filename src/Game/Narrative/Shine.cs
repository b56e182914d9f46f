using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;

namespace DMW;

/// <summary>Makes a sheet glint now and then, at random moments, so the player notices it.</summary>
public class Shine : Behaviour
{
    public const string SHINE_ANIMATOR_TRIGGER_NAME = "shine";

    [EditorField]
    private float m_MaxShineDelay = 2f;

    private Animator? m_Animator;

    // One wait reused for every glint, so a sheet lying in a level allocates nothing as it glints.
    private WaitUntil? m_UntilNextShine;
    private float m_NextShineTime;

    protected override void OnEnable()
    {
        m_Animator = GetComponent<Animator>();
        StartRoutine(ShineRoutine());
    }

    protected override void OnDisable() => StopRoutine(nameof(ShineRoutine));

    private IEnumerator ShineRoutine()
    {
        m_UntilNextShine ??= new WaitUntil(ShineIsDue);
        while (true)
        {
            m_NextShineTime = Time.TimeSinceStart + GameRandom.Range(0f, m_MaxShineDelay);
            yield return m_UntilNextShine;
            m_Animator!.SetTrigger(SHINE_ANIMATOR_TRIGGER_NAME);
            if (!IsActiveAndEnabled)
                yield break;
        }
    }

    private bool ShineIsDue() => Time.TimeSinceStart >= m_NextShineTime;
}
