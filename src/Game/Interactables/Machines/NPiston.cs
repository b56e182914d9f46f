using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using DMW.NInteractables;

namespace DMW;

/// <summary>
/// A piston: a block that rises out of the floor and sinks back into it, once per interaction. Raised, it stands
/// among the play objects and blocks the way; lowered, it lies in the floor and can be walked over. Rising crushes
/// every destroyable in its destroyer's area.
/// </summary>
public class NPiston : Behaviour
{
    public const string ANIMATOR_UP_PARAMETER_NAME = "up";

    /// <summary>Raised (true) or lowered.</summary>
    [EditorField]
    private bool m_Up = true;

    /// <summary>
    /// The solid body of the block, enabled exactly while raised. Optional: a piston without one only crushes.
    /// </summary>
    [EditorField]
    private Collider? m_Collider;

    private NInteractable? m_Interactable;
    private Animator? m_Animator;
    private SpriteRenderer? m_SpriteRenderer;
    private NDestroyer? m_Destroyer;

    public bool Up => m_Up;

    protected override void OnEnable()
    {
        m_Interactable = GetComponent<NInteractable>();
        m_Animator = GetComponent<Animator>();
        m_SpriteRenderer = GetComponent<SpriteRenderer>();
        m_Destroyer = GetComponent<NDestroyer>();
        Apply(m_Up);
        m_Interactable!.OnInteracted.AddListener(OnInteracted);
    }

    protected override void OnDisable() => m_Interactable?.OnInteracted.RemoveListener(OnInteracted);

    private void OnInteracted(NInteractor interactor)
    {
        m_Up = !m_Up;
        Apply(m_Up);
    }

    private void Apply(bool up)
    {
        m_Animator?.SetBool(ANIMATOR_UP_PARAMETER_NAME, up);
        if (m_SpriteRenderer is not null)
            m_SpriteRenderer.SortingLayer = up ? nameof(DMWSortingLayers.interactables) : nameof(DMWSortingLayers.floor);
        UpdateNavMesh(up);
        // Crush first, then block: what stood there is gone before the block becomes solid.
        if (up)
            m_Destroyer?.Destroy();
        if (m_Collider is not null)
            m_Collider.Enabled = up;
    }

    /// <summary>
    /// Raised, the piston stands at depth 0; lowered it sits one unit below the floor. The depth is set, not
    /// stepped, so enabling a lowered piston again does not sink it further.
    /// </summary>
    private void UpdateNavMesh(bool up)
    {
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, p.Y, up ? 0f : -1f);
    }
}
