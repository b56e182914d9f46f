using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Rendering;

/// <summary>
/// A shadow sprite that scales in (<see cref="Appear"/>) or out (<see cref="Disappear"/>) linearly over a time,
/// from the scale it has when the scaling starts. Its operations are meant to be wired to events in content.
/// Each frame the scale is written for the progress reached by the previous frame, so an appearance ends just
/// short of full size and a disappearance just short of nothing. A time of zero never progresses and never ends.
/// The two scalings do not stop each other; disabling the shadow stops both.
/// </summary>
public class Shadow : Behaviour
{
    [EditorField]
    private GameEvent m_OnScalingFinished = new();

    private SpriteRenderer? m_SpriteRenderer;
    private Vector3 m_ScaleBackup;

    public GameEvent OnScalingFinished => m_OnScalingFinished;

    protected override void OnEnable() => m_SpriteRenderer = GetComponent<SpriteRenderer>();

    protected override void OnDisable()
    {
        StopRoutine(nameof(AppearRoutine));
        StopRoutine(nameof(DisappearRoutine));
    }

    public void Enable() => m_SpriteRenderer!.Enabled = true;

    public void Disable() => m_SpriteRenderer!.Enabled = false;

    public void Appear(float time) => StartRoutine(nameof(AppearRoutine), AppearRoutine(time));

    public void Disappear(float time) => StartRoutine(nameof(DisappearRoutine), DisappearRoutine(time));

    private IEnumerator AppearRoutine(float time) => Scale(time, shrink: false);

    private IEnumerator DisappearRoutine(float time) => Scale(time, shrink: true);

    private IEnumerator Scale(float time, bool shrink)
    {
        var start = Time.TimeSinceStart;
        var t = 0f;
        m_ScaleBackup = Transform.LocalScale;
        while (true)
        {
            if (t >= 1f)
            {
                m_OnScalingFinished.Invoke();
                yield break;
            }
            var factor = Math.Clamp(shrink ? 1f - t : t, 0f, 1f);
            Transform.LocalScale = m_ScaleBackup * factor;
            t = time == 0f ? 0f : Math.Clamp((Time.TimeSinceStart - start) / time, 0f, 1f);
            yield return null;
        }
    }
}
