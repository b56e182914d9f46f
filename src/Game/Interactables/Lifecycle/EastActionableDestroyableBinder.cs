using DMW.NInteractables.Input;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>How an attack breaks things: each east action on the actionable destroys the bound destroyable, which may live on another object.</summary>
public class EastActionableDestroyableBinder : Behaviour
{
    [EditorField]
    private EastActionable? m_EastActioable;

    [EditorField]
    private NDestroyable? m_Destroyable;

    protected override void OnEnable() => m_EastActioable?.OnActioned.AddListener(OnActioned);

    protected override void OnDisable() => m_EastActioable?.OnActioned.RemoveListener(OnActioned);

    private void OnActioned(Actioner actioner) => m_Destroyable?.Destroy();
}
