using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;

namespace DMW;

/// <summary>
/// A plate's two sounds (a plain or a timed plate on the same object): its "up" source when it is pressed, its
/// "down" source when it comes back up.
/// </summary>
public class NPlateSFX : Behaviour
{
    [EditorField]
    private AudioSource? m_PlateUpAudioSource;

    [EditorField]
    private AudioSource? m_PlateDownAudioSource;

    private IPlate? m_NPlate;

    protected override void Awake() => m_NPlate = GetComponent<IPlate>();

    protected override void OnEnable()
    {
        m_NPlate!.OnPlateUp.AddListener(OnPlateUp);
        m_NPlate.OnPlateDown.AddListener(OnPlateDown);
    }

    protected override void OnDisable()
    {
        m_NPlate?.OnPlateUp.RemoveListener(OnPlateUp);
        m_NPlate?.OnPlateDown.RemoveListener(OnPlateDown);
    }

    private void OnPlateUp() => m_PlateUpAudioSource?.Play();

    private void OnPlateDown() => m_PlateDownAudioSource?.Play();
}
