using DMW.NInteractables.Input;
using Engine.Core;

namespace DMW;

/// <summary>A sheet lying in a level: using it opens the viewer with the next picture, and the sheet is gone.</summary>
public class Sheet : Behaviour
{
    [EditorField]
    private SouthActionable? m_SouthActionable;

    private SheetManagerService? m_SheetManagerService;

    protected override void OnEnable()
    {
        m_SheetManagerService = ServiceRepository.Instance!.GetService<SheetManagerService>("SheetManagerService");
        // The viewer opens first, then the pick-up goes.
        m_SouthActionable!.OnActioned.AddListener(m_SheetManagerService.OnSheetInteracted);
        m_SouthActionable.OnActioned.AddListener(OnPickedUp);
    }

    protected override void OnDisable()
    {
        if (m_SheetManagerService is not null)
            m_SouthActionable?.OnActioned.RemoveListener(m_SheetManagerService.OnSheetInteracted);
        m_SouthActionable?.OnActioned.RemoveListener(OnPickedUp);
    }

    private void OnPickedUp(Actioner actioner) => Destroy(GameObject);
}
