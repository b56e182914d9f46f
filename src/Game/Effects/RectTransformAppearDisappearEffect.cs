using System.Numerics;
using DMW.NInteractables;
using DMW.Tweens;
using Engine.Core;

namespace DMW;

/// <summary>
/// Pops an interface rectangle in and out: a springy 0.3-second animation of its size from zero to the size it
/// had when this component was created, and back. The animations run on the tween player of its own object.
/// </summary>
public class RectTransformAppearDisappearEffect : Behaviour
{
    public const float DURATION = 0.3f;

    private Tween<Vector3>? m_Tween;
    private Vector3 m_SizeBackup;
    private IRectSize? m_RectTransform;

    protected override void Awake()
    {
        m_RectTransform = GetComponent<IRectSize>();
        if (m_RectTransform is null)
        {
            Log.Warning($"RectTransformAppearDisappearEffect on '{GameObject.Name}': the object has no interface rectangle, so it pops in and out without animating.");
            return;
        }
        var size = m_RectTransform.Size;
        m_SizeBackup = new Vector3(size.X, size.Y, 0f);
    }

    protected override void OnDisable() => m_Tween?.Stop();

    public void Appear()
    {
        m_Tween?.Stop();
        m_Tween = Animate(Vector3.Zero, m_SizeBackup, ER.EaseOutSpring);
    }

    /// <summary>The started animation; its <c>OnFinished</c> also comes when it is cut short.</summary>
    public Tween<Vector3> Disappear()
    {
        m_Tween?.Stop();
        m_Tween = Animate(m_SizeBackup, Vector3.Zero, ER.EaseInSpring);
        return m_Tween;
    }

    private Tween<Vector3> Animate(Vector3 from, Vector3 to, ER.Easer ease) =>
        new Tween<Vector3>(LR.Vector3, SetSize)
            .From(from)
            .To(to)
            .Ease(ease)
            .Duration(DURATION)
            .Start(TweenPlayers.OnObject(this));

    private void SetSize(Vector3 size)
    {
        if (m_RectTransform is not null)
            m_RectTransform.Size = new Vector2(size.X, size.Y);
    }
}
