using System.Numerics;
using Engine.Core;

/// <summary>
/// Keeps one shadow in the world: the first <see cref="Cast"/> makes it from the template, later casts make a new
/// one, in play, only when the stored shadow is no longer active and enabled. Meant to be wired to events in content.
/// </summary>
public class ShadowCaster : Behaviour
{
    /// <summary>The template at first; after a cast, the shadow made from it.</summary>
    [EditorField]
    private Shadow? m_ShadowTemplate;

    /// <summary>The live shadow, cast at this object's position first if there is none.</summary>
    public Shadow Shadow
    {
        get
        {
            if (m_ShadowTemplate is not { IsActiveAndEnabled: true })
                Cast(Transform.Position);
            return m_ShadowTemplate!;
        }
    }

    /// <summary>Makes a new shadow at the position, unrotated and in no parent, unless the stored one is in play.</summary>
    public virtual void Cast(Vector3 position)
    {
        if (m_ShadowTemplate is null || m_ShadowTemplate.IsActiveAndEnabled)
            return;
        // Cloned from a shadow that was put out of play, the copy starts inactive too; it is brought into play, or
        // every later read would cast yet another one.
        m_ShadowTemplate = World.Instantiate(m_ShadowTemplate, position, 0f);
        m_ShadowTemplate.GameObject.SetActive(true);
        m_ShadowTemplate.Enabled = true;
    }
}
