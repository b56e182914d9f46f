using System.Numerics;
using DMW.Tweens;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// A shadow that grows on the landing spot while its object falls: at the start of each fall the shadow (a child
/// of the falling object) is put under the landing spot, shrunk to nothing and scaled back in over the fall, and
/// held there while its parent falls through it.
/// </summary>
public class NSpawnableFallShadow : Behaviour
{
    private const float SHADOW_DURATION = 1.5f;

    [EditorField]
    private Transform? m_Shadow;

    private NSpawnableFall? m_SpawnableFall;
    private Vector3 m_LocalPositionBackup;
    private Tween<Vector3>? m_ScaleTween;
    private Tween<Vector3>? m_HoldTween;
    private Vector3 m_ScaleTarget;

    protected override void Awake()
    {
        // Taken when the object is made rather than on its first frame: an object made and spawned at once has
        // already moved its shadow by its first frame.
        if (m_Shadow is not null)
            m_LocalPositionBackup = m_Shadow.LocalPosition;
    }

    protected override void OnEnable()
    {
        m_SpawnableFall = GetComponent<NSpawnableFall>();
        m_SpawnableFall?.OnStartSpawning.AddListener(OnStartSpawning);
    }

    protected override void OnDisable() => m_SpawnableFall?.OnStartSpawning.RemoveListener(OnStartSpawning);

    private void OnStartSpawning(NSpawnable spawnable)
    {
        if (m_Shadow is not { } shadow)
            return;
        // A fall that starts over an unfinished one grows the shadow to its full size, not to where it had got.
        var target = m_ScaleTween is not null ? m_ScaleTarget : shadow.LossyScale;
        StopTweens();
        shadow.Position = spawnable.SpawnPosition + m_LocalPositionBackup;
        shadow.LocalScale = Vector3.Zero;

        var player = TweenPlayers.OnObject(this);
        m_ScaleTarget = target;
        m_ScaleTween = new Tween<Vector3>(LR.Vector3, value => shadow.LocalScale = value)
            .From(Vector3.Zero)
            .To(target)
            .Duration(SHADOW_DURATION)
            .Ease(ER.EaseInQuad);
        m_ScaleTween.OnFinished += OnScaleFinished;
        m_ScaleTween.Start(player);

        var held = shadow.Position;
        m_HoldTween = new Tween<Vector3>(LR.Vector3, value => shadow.Position = value)
            .From(held)
            .To(held)
            .Duration(SHADOW_DURATION);
        m_HoldTween.OnFinished += OnHoldFinished;
        m_HoldTween.Start(player);
    }

    private void StopTweens()
    {
        if (m_ScaleTween is { } scale)
        {
            scale.OnFinished -= OnScaleFinished;
            scale.Stop();
            m_ScaleTween = null;
        }
        if (m_HoldTween is { } hold)
        {
            hold.OnFinished -= OnHoldFinished;
            hold.Stop();
            m_HoldTween = null;
        }
    }

    private void OnScaleFinished(Tween<Vector3> tween)
    {
        tween.OnFinished -= OnScaleFinished;
        m_ScaleTween = null;
    }

    private void OnHoldFinished(Tween<Vector3> tween)
    {
        tween.OnFinished -= OnHoldFinished;
        m_HoldTween = null;
    }
}
