using Engine.Animation;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>Starts the player's attack animation through the animator's "attack" trigger.</summary>
public class NPlayerAnimatorController : Behaviour
{
    public const string ANIMATOR_ATTACK_TRIGGER_NAME = "attack";

    private Animator? m_Animator;

    protected override void OnEnable() => m_Animator = GetComponent<Animator>();

    public void Attack() => m_Animator?.SetTrigger(ANIMATOR_ATTACK_TRIGGER_NAME);
}
