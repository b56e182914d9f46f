/*
 * Plays one clip when the sheet service raises its show event and another when it raises its hide
 * event. The listeners are attached only while this component is enabled, so disabling it silences
 * both sounds.
 */
using Engine.Audio;
using Engine.Core;

namespace DMW;

/// <summary>The rustle of the sheet viewer opening and closing.</summary>
public class SheetManagerServiceSFX : Behaviour
{
    private const float PITCH = 1f;
    private const float PITCH_VARIATION = 0.2f;

    [EditorField]
    private AudioClip? m_SheetShowAudioClip;

    [EditorField]
    private AudioClip? m_SheetHideAudioClip;

    [EditorField]
    private SheetManagerService? m_SheetManagerService;

    protected override void OnEnable()
    {
        m_SheetManagerService!.OnSheetShow.AddListener(OnSheetShow);
        m_SheetManagerService.OnSheetHide.AddListener(OnSheetHide);
    }

    /// <summary>
    /// Removes the same two handlers that OnEnable added, so enabling again does not play each
    /// sound twice. A null service is tolerated here, while OnEnable requires one.
    /// </summary>
    protected override void OnDisable()
    {
        m_SheetManagerService?.OnSheetShow.RemoveListener(OnSheetShow);
        m_SheetManagerService?.OnSheetHide.RemoveListener(OnSheetHide);
    }

    private void OnSheetShow() => SFXRequest.Play(this, m_SheetShowAudioClip, PITCH, PITCH_VARIATION, attached: false);

    private void OnSheetHide() => SFXRequest.Play(this, m_SheetHideAudioClip, PITCH, PITCH_VARIATION, attached: false);
}
