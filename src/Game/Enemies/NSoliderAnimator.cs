using Engine.Animation;
using Engine.Core;

namespace DMW.Enemies;

/// <summary>Shows a soldier's capture: the animator's "capture" trigger when the capturing state catches the player.</summary>
public class NSoliderAnimator : Behaviour
{
    public const string CAPTURE_TRIGGER = "capture";

    [EditorField]
    private CapturePlayerState? m_CapturePlayerState;

    [EditorField]
    private Animator? m_Animator;

    private readonly Action m_OnCaptured;

    public NSoliderAnimator() => m_OnCaptured = () => m_Animator?.SetTrigger(CAPTURE_TRIGGER);

    protected override void OnEnable() => m_CapturePlayerState?.OnPlayerCaptured.AddListener(m_OnCaptured);

    protected override void OnDisable() => m_CapturePlayerState?.OnPlayerCaptured.RemoveListener(m_OnCaptured);
}
