using System.Numerics;
using DMW.Tweens;
using Engine.Core;
using Engine.Events;

namespace DMW.NInteractables;

/// <summary>
/// Pops a world object (a speech bubble, say) in and out: a springy 0.3-second animation of its local scale from
/// zero to the scale it had when this component was created, and back. The events come when an animation starts.
/// </summary>
public class SpriteAppearDisappearEffect : Behaviour
{
    public const float DURATION = 0.3f;

    /// <summary>The player that runs the animations; the object's own when content leaves it unset.</summary>
    [EditorField]
    private TweenPlayer? m_TweenPlayer;

    private Tween<Vector3>? m_ScaleTween;
    private Vector3 m_ScaleBackup;

    public GameEvent OnAppear { get; private set; } = new();

    public GameEvent OnDisappear { get; private set; } = new();

    protected override void Awake() => m_ScaleBackup = Transform.LocalScale;

    public Tween<Vector3> Appear()
    {
        m_ScaleTween?.Stop();
        m_ScaleTween = Animate(Vector3.Zero, m_ScaleBackup, ER.EaseOutSpring);
        OnAppear.Invoke();
        return m_ScaleTween;
    }

    public Tween<Vector3> Disappear()
    {
        m_ScaleTween?.Stop();
        m_ScaleTween = Animate(m_ScaleBackup, Vector3.Zero, ER.EaseInSpring);
        OnDisappear.Invoke();
        return m_ScaleTween;
    }

    /// <summary>Gone at once and without a sound: no event.</summary>
    public void DisappearInstantly()
    {
        m_ScaleTween?.Stop();
        Transform.LocalScale = Vector3.Zero;
    }

    private Tween<Vector3> Animate(Vector3 from, Vector3 to, ER.Easer ease) =>
        new Tween<Vector3>(LR.Vector3, SetScale)
            .From(from)
            .To(to)
            .Ease(ease)
            .Duration(DURATION)
            .Start(m_TweenPlayer ??= TweenPlayers.OnObject(this));

    private void SetScale(Vector3 scale) => Transform.LocalScale = scale;
}
