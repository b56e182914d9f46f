using DMW.NInteractables.Input;
using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// The table's sounds, from where it stands: a wooden knock on each hit and a crash as each decoration breaks.
/// The decorations are the destroyables on the table when it is made; they are heard even after they are gone.
/// </summary>
public class TableSFX : Behaviour
{
    private const float PITCH = 1f;
    private const float PITCH_VARIATION = 0.15f;

    [EditorField]
    private EastActionable? m_EastActionable;

    [EditorField]
    private AudioClip? m_HitAudioClip;

    [EditorField]
    private AudioClip? m_BreakAudioClip;

    private NDestroyable[] m_Decorations = [];

    protected override void Awake()
    {
        m_Decorations = GameObject.GetComponentsInChildren<NDestroyable>(includeInactive: true);
        foreach (var decoration in m_Decorations)
            decoration.OnStartDespawning.AddListener(OnBroken);
    }

    protected override void OnDestroy()
    {
        foreach (var decoration in m_Decorations)
            decoration.OnStartDespawning.RemoveListener(OnBroken);
    }

    protected override void OnEnable() => m_EastActionable?.OnActioned.AddListener(OnHit);

    protected override void OnDisable() => m_EastActionable?.OnActioned.RemoveListener(OnHit);

    private void OnHit(Actioner actioner) => SFXRequest.Play(this, m_HitAudioClip, PITCH, PITCH_VARIATION, attached: true);

    private void OnBroken(NDespawnable decoration) => SFXRequest.Play(this, m_BreakAudioClip, PITCH, PITCH_VARIATION, attached: true);
}
