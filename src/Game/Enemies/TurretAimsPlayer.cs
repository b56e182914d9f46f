using Engine.Core;

namespace DMW;

/// <summary>A turret's aim: every frame while enabled, its rotation animator faces the player where it stands now.</summary>
public class TurretAimsPlayer : Behaviour
{
    private const string PLAYER_TAG = "Player";

    [EditorField]
    private RotationAnimator? m_RotationAnimator;

    private Transform? m_PlayerTransform;

    protected override void Awake() => m_PlayerTransform = World.FindWithTag(PLAYER_TAG)?.Transform;

    protected override void Update()
    {
        // Without a player (a room with no one to shoot) the turret keeps its last aim.
        if (m_RotationAnimator is null || m_PlayerTransform is null)
            return;
        m_RotationAnimator.Target = m_PlayerTransform.Position;
    }
}
