using System.Numerics;
using DMW.NInteractables;
using DMW.Tweens;
using Engine.Core;

namespace DMW;

/// <summary>
/// A column leaves on a chain: <see cref="Despawn"/> lowers the chain onto the column's hook over
/// <see cref="DEFAULT_CHAIN_DOWN_DURATION"/> seconds, then <see cref="NDespawnable.OnStartDespawning"/> is raised
/// and the column is pulled up to where the chain hung over <see cref="DEFAULT_COLUMN_UP_DURATION"/> seconds while
/// its shadow shrinks on the ground; then the object is destroyed (at the end of that frame) and
/// <see cref="NDespawnable.OnDespawned"/> is raised. It is never only deactivated, so it cannot spawn again.
/// The tweens play on the column's own tween player, so they pause while the column is inactive.
/// </summary>
public class NDespawnableColumn : NDespawnable
{
    public const float DEFAULT_CHAIN_DOWN_DURATION = 1.5f;
    public const float DEFAULT_COLUMN_UP_DURATION = 2f;
    private const float SHADOW_FADE_DURATION = 1.9f;

    [EditorField]
    private GameObject? m_ColumnChain;

    [EditorField]
    private Transform? m_ColumnAnchorPoint;

    [EditorField]
    private Transform? m_Shadow;

    private TweenPlayer? m_TweenPlayer;
    private Vector3 m_ChainRestPosition;

    protected override void OnEnable() => m_TweenPlayer = TweenPlayers.OnObject(this);

    public override void Despawn()
    {
        var chain = m_ColumnChain!;
        chain.SetActive(true);
        m_ChainRestPosition = chain.Transform.Position;
        var down = new Tween<Vector3>(LR.Vector3, value => chain.Transform.Position = value)
            .From(m_ChainRestPosition)
            .To(m_ColumnAnchorPoint!.Position)
            .Duration(DEFAULT_CHAIN_DOWN_DURATION)
            .Ease(ER.EaseOutQuad);
        down.OnFinished += OnChainDown;
        down.Start(Player);
    }

    private TweenPlayer Player => m_TweenPlayer ??= TweenPlayers.OnObject(this);

    private void OnChainDown(Tween<Vector3> tween)
    {
        tween.OnFinished -= OnChainDown;
        OnStartDespawning.Invoke(this);
        var up = new Tween<Vector3>(LR.Vector3, value => Transform.Position = value)
            .From(Transform.Position)
            .To(m_ChainRestPosition)
            .Duration(DEFAULT_COLUMN_UP_DURATION)
            .Ease(ER.EaseInQuad);
        up.OnFinished += OnColumnUp;
        up.Start(Player);
        FadeShadow();
    }

    private void FadeShadow()
    {
        if (m_Shadow is not { } shadow)
            return;
        new Tween<Vector3>(LR.Vector3, value => shadow.LocalScale = value)
            .From(shadow.LocalScale)
            .To(Vector3.Zero)
            .Duration(SHADOW_FADE_DURATION)
            .Ease(ER.EaseInQuad)
            .Start(Player);
        // Keeps the shadow on the ground while its parent rises.
        var ground = shadow.Position;
        new Tween<Vector3>(LR.Vector3, value => shadow.Position = value)
            .From(ground)
            .To(ground)
            .Duration(SHADOW_FADE_DURATION)
            .Start(Player);
    }

    private void OnColumnUp(Tween<Vector3> tween)
    {
        tween.OnFinished -= OnColumnUp;
        Destroy(GameObject);
        OnDespawned.Invoke(this);
    }
}
