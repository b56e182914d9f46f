using System.Numerics;
using DMW.Tweens;

namespace DMW.NInteractables;

/// <summary>
/// A spawn that drops the object from <see cref="FALL_HEIGHT"/> units above its spawn position. In order: the
/// object is put up there, the spawn position set, the fall started, the object activated and
/// <see cref="NSpawnable.OnStartSpawning"/> raised; <see cref="NSpawnable.OnSpawned"/> follows when it lands,
/// <see cref="FALL_DURATION"/> seconds later. A new spawn during a fall abandons the old one, which never lands.
/// The fall plays on the <see cref="TweenPlayer"/> of the object (one is added if content left it out), so it
/// pauses while the object is inactive.
/// </summary>
public class NSpawnableFall : NSpawnable
{
    public const float FALL_HEIGHT = 15f;
    public const float FALL_DURATION = 1.5f;

    private Tween<Vector3>? m_FallTween;

    public override void Spawn(Vector3 position)
    {
        var above = position + new Vector3(0f, FALL_HEIGHT, 0f);
        Transform.Position = above;
        SpawnPosition = position;
        StartFall(above, position);
        GameObject.SetActive(true);
        OnStartSpawning.Invoke(this);
    }

    private void StartFall(Vector3 from, Vector3 to)
    {
        AbandonFall();
        var tween = new Tween<Vector3>(LR.Vector3, value => Transform.Position = value)
            .From(from)
            .To(to)
            .Duration(FALL_DURATION)
            .Ease(ER.EaseInQuad);
        tween.OnFinished += OnLanded;
        m_FallTween = tween;
        tween.Start(TweenPlayers.OnObject(this));
    }

    private void AbandonFall()
    {
        if (m_FallTween is not { } tween)
            return;
        m_FallTween = null;
        tween.OnFinished -= OnLanded;
        tween.Stop();
    }

    private void OnLanded(Tween<Vector3> tween)
    {
        tween.OnFinished -= OnLanded;
        if (ReferenceEquals(m_FallTween, tween))
            m_FallTween = null;
        OnSpawned.Invoke(this);
    }
}
