using DMW.NInteractables.Input;
using Engine.Audio;
using Engine.Core;

namespace DMW;

/// <summary>Plays a clip from the object each time its actionable is actioned.</summary>
public class ActionableSFX : Behaviour
{
    private const float PITCH = 1f;
    private const float PITCH_VARIATION = 0.15f;

    /// <summary>Any component that is an actionable; another kind fails with an invalid cast when enabled.</summary>
    [EditorField]
    private Component? m_Actionable;

    [EditorField]
    private AudioClip? m_AudioClip;

    private IActionable? m_Listened;

    protected override void OnEnable()
    {
        m_Listened = (IActionable)m_Actionable!;
        m_Listened.OnActioned.AddListener(OnActioned);
    }

    protected override void OnDisable()
    {
        m_Listened?.OnActioned.RemoveListener(OnActioned);
        m_Listened = null;
    }

    private void OnActioned(Actioner actioner) => SFXRequest.Play(this, m_AudioClip, PITCH, PITCH_VARIATION, attached: true);
}
