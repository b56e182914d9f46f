using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace DMW.NInteractables;

/// <summary>
/// Something that talks through a speech bubble over it. Content sets <c>m_InGameDialog</c> to the bubble prefab;
/// the first show makes the bubble, as this object's child at <c>m_Offset</c>, and every later show reuses it, so
/// the bubble follows its owner.
/// </summary>
public class NInGameDialogable : Behaviour
{
    [EditorField]
    private NInGameDialog? m_InGameDialog;

    [EditorField]
    private Vector2 m_Offset;

    /// <summary>Makes the bubble if there is none yet, then shows it with <paramref name="sprite"/>; null without a bubble prefab.</summary>
    public NInGameDialog? ShowInGameDialog(Sprite? sprite)
    {
        if (m_InGameDialog is null)
        {
            Log.Error($"{this}: no speech bubble is set (m_InGameDialog); nothing is shown.");
            return null;
        }
        if (!m_InGameDialog.GameObject.IsLive)
        {
            var position = Transform.Position + new Vector3(m_Offset, 0f);
            var bubble = GameObject.Instantiate(m_InGameDialog.GameObject, position, 0f, Transform);
            m_InGameDialog = bubble.GetComponent<NInGameDialog>()!;
        }
        m_InGameDialog.Appear(sprite);
        return m_InGameDialog;
    }

    /// <summary>Pops the bubble out; nothing when it was never shown.</summary>
    public NInGameDialog? HideInGameDialog()
    {
        if (!HasBubble)
            return null;
        m_InGameDialog!.Disappear();
        return m_InGameDialog;
    }

    /// <summary>Hides the bubble at once; nothing when it was never shown.</summary>
    public NInGameDialog? HideInGameInstantly()
    {
        if (!HasBubble)
            return null;
        m_InGameDialog!.DisappearInstantly();
        return m_InGameDialog;
    }

    private bool HasBubble => m_InGameDialog is not null && m_InGameDialog.GameObject.IsLive;
}
